using System.Numerics;
using Engine;
using Raylib_cs;
using Material = Raylib_cs.Material;

namespace Zestway.Desktop.Rendering;

/// <summary>
/// The directional lighting shaders (GLSL 330, Raylib's standard attribute and uniform names), one for single draws
/// and one for instanced draws, each with its Raylib material. Lighting is computed in world space: ambient plus
/// the light's colour times the cosine between the surface normal and the direction towards the light. The surface
/// colour is the material's times the mesh's vertex colour (white for meshes without); instanced draws carry each
/// instance's colour in the unused bottom row of its matrix (see <see cref="SceneRenderer"/>). Linear distance fog
/// blends into the fog colour between the fog's start and end distances from the camera.
/// </summary>
internal sealed unsafe class LitShaders : IDisposable
{
    private const string SingleVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragPosition;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragNormal = mat3(matNormal) * vertexNormal;
            fragColor = vertexColor;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragPosition;
        void main()
        {
            mat4 m = instanceTransform;
            // The bottom row of an affine matrix is (0, 0, 0, 1); the renderer keeps the instance's colour there.
            vec4 tint = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0;
            m[1][3] = 0.0;
            m[2][3] = 0.0;
            m[3][3] = 1.0;
            fragTexCoord = vertexTexCoord;
            // The cofactor matrix is the inverse transpose up to a scale that normalising removes.
            mat3 l = mat3(m);
            mat3 cofactor = mat3(cross(l[1], l[2]), cross(l[2], l[0]), cross(l[0], l[1]));
            fragNormal = cofactor * vertexNormal;
            fragColor = vertexColor * tint;
            vec4 world = m * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            gl_Position = mvp * world;
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 fragPosition;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            vec4 surface = colDiffuse * texel * fragColor;
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec3 lit = surface.rgb * (ambientColor + lightColor * diffuse);
            float fog = clamp((distance(fragPosition, viewPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog), surface.a);
        }
        """;

    /// <summary>A fog range no camera reaches: fog off.</summary>
    private static readonly Vector2 NoFog = new(1e9f, 2e9f);

    private readonly Shader _single;
    private readonly Shader _instanced;
    private readonly Locations _singleAt;
    private readonly Locations _instancedAt;

    public LitShaders()
    {
        _single = Load(SingleVertex);
        _instanced = Load(InstancedVertex);
        // Raylib feeds the per-instance matrices through the model-matrix location.
        _instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_instanced, "instanceTransform");
        _singleAt = new Locations(_single);
        _instancedAt = new Locations(_instanced);
        Single = Raylib.LoadMaterialDefault();
        Single.Shader = _single;
        Instanced = Raylib.LoadMaterialDefault();
        Instanced.Shader = _instanced;
        SetFog(null, default);
    }

    /// <summary>The material for one mesh at a time.</summary>
    public Material Single;

    /// <summary>The material for <c>DrawMeshInstanced</c>.</summary>
    public Material Instanced;

    /// <summary>Loads the scene's light into both shaders; once per frame.</summary>
    public void SetLight(RenderWorld aWorld)
    {
        var direction = aWorld.LightDirection;
        var light = Rgb(aWorld.LightColor);
        var ambient = Rgb(aWorld.AmbientColor);
        _singleAt.SetLight(_single, direction, light, ambient);
        _instancedAt.SetLight(_instanced, direction, light, ambient);
    }

    /// <summary>Sets the fog (none when null) and the camera position it is measured from; once per camera.</summary>
    public void SetFog(Atmosphere? aAtmosphere, Vector3 aViewPosition)
    {
        var range = aAtmosphere is { FogEnabled: true } a ? new Vector2(a.FogStart, MathF.Max(a.FogEnd, a.FogStart + 0.001f)) : NoFog;
        var color = aAtmosphere != null ? Rgb(aAtmosphere.FogColor) : Vector3.Zero;
        _singleAt.SetFog(_single, aViewPosition, color, range);
        _instancedAt.SetFog(_instanced, aViewPosition, color, range);
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_single);
        Raylib.UnloadShader(_instanced);
        // The materials' maps were allocated by LoadMaterialDefault; their shader is gone already.
        Raylib.MemFree(Single.Maps);
        Raylib.MemFree(Instanced.Maps);
    }

    private static Vector3 Rgb(Engine.Color aColor) => new(aColor.R, aColor.G, aColor.B);

    private static Shader Load(string aVertex)
    {
        var shader = Raylib.LoadShaderFromMemory(aVertex, Fragment);
        if (!Raylib.IsShaderValid(shader))
        {
            throw new InvalidOperationException("The lighting shader did not compile; --verbose shows Raylib's log of it.");
        }
        return shader;
    }

    /// <summary>Uniform locations of one shader.</summary>
    private readonly struct Locations(Shader aShader)
    {
        private readonly int _lightDirection = Raylib.GetShaderLocation(aShader, "lightDirection");
        private readonly int _lightColor = Raylib.GetShaderLocation(aShader, "lightColor");
        private readonly int _ambientColor = Raylib.GetShaderLocation(aShader, "ambientColor");
        private readonly int _viewPosition = Raylib.GetShaderLocation(aShader, "viewPosition");
        private readonly int _fogColor = Raylib.GetShaderLocation(aShader, "fogColor");
        private readonly int _fogRange = Raylib.GetShaderLocation(aShader, "fogRange");

        public void SetLight(Shader aShader, Vector3 aDirection, Vector3 aLight, Vector3 aAmbient)
        {
            Raylib.SetShaderValue(aShader, _lightDirection, aDirection, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(aShader, _lightColor, aLight, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(aShader, _ambientColor, aAmbient, ShaderUniformDataType.Vec3);
        }

        public void SetFog(Shader aShader, Vector3 aViewPosition, Vector3 aColor, Vector2 aRange)
        {
            Raylib.SetShaderValue(aShader, _viewPosition, aViewPosition, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(aShader, _fogColor, aColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(aShader, _fogRange, aRange, ShaderUniformDataType.Vec2);
        }
    }
}
