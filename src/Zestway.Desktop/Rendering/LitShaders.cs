using System.Numerics;
using Engine;
using Raylib_cs;
using Material = Raylib_cs.Material;

namespace Zestway.Desktop.Rendering;

/// <summary>
/// The directional lighting shaders (GLSL 330, Raylib's standard attribute and uniform names), one for single draws
/// and one for instanced draws, each with its Raylib material. Lighting is computed in world space: ambient plus
/// the light's colour times the cosine between the surface normal and the direction towards the light.
/// </summary>
internal sealed unsafe class LitShaders : IDisposable
{
    private const string SingleVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragNormal = mat3(matNormal) * vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            // The cofactor matrix is the inverse transpose up to a scale that normalising removes.
            mat3 m = mat3(instanceTransform);
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            fragNormal = cofactor * vertexNormal;
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec3 lit = ambientColor + lightColor * diffuse;
            finalColor = vec4(colDiffuse.rgb * texel.rgb * lit, colDiffuse.a * texel.a);
        }
        """;

    private readonly Shader _single;
    private readonly Shader _instanced;
    private readonly int[] _lightLocations = new int[6];

    public LitShaders()
    {
        _single = Load(SingleVertex);
        _instanced = Load(InstancedVertex);
        // Raylib feeds the per-instance matrices through the model-matrix location.
        _instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_instanced, "instanceTransform");
        _lightLocations[0] = Raylib.GetShaderLocation(_single, "lightDirection");
        _lightLocations[1] = Raylib.GetShaderLocation(_single, "lightColor");
        _lightLocations[2] = Raylib.GetShaderLocation(_single, "ambientColor");
        _lightLocations[3] = Raylib.GetShaderLocation(_instanced, "lightDirection");
        _lightLocations[4] = Raylib.GetShaderLocation(_instanced, "lightColor");
        _lightLocations[5] = Raylib.GetShaderLocation(_instanced, "ambientColor");
        Single = Raylib.LoadMaterialDefault();
        Single.Shader = _single;
        Instanced = Raylib.LoadMaterialDefault();
        Instanced.Shader = _instanced;
    }

    /// <summary>The material for one mesh at a time.</summary>
    public Material Single;

    /// <summary>The material for <c>DrawMeshInstanced</c>.</summary>
    public Material Instanced;

    /// <summary>Loads the scene's light into both shaders; once per frame.</summary>
    public void SetLight(RenderWorld aWorld)
    {
        var direction = aWorld.LightDirection;
        var light = new Vector3(aWorld.LightColor.R, aWorld.LightColor.G, aWorld.LightColor.B);
        var ambient = new Vector3(aWorld.AmbientColor.R, aWorld.AmbientColor.G, aWorld.AmbientColor.B);
        SetLight(_single, 0, direction, light, ambient);
        SetLight(_instanced, 3, direction, light, ambient);
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_single);
        Raylib.UnloadShader(_instanced);
        // The materials' maps were allocated by LoadMaterialDefault; their shader is gone already.
        Raylib.MemFree(Single.Maps);
        Raylib.MemFree(Instanced.Maps);
    }

    private void SetLight(Shader aShader, int aFirst, Vector3 aDirection, Vector3 aLight, Vector3 aAmbient)
    {
        Raylib.SetShaderValue(aShader, _lightLocations[aFirst], aDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(aShader, _lightLocations[aFirst + 1], aLight, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(aShader, _lightLocations[aFirst + 2], aAmbient, ShaderUniformDataType.Vec3);
    }

    private static Shader Load(string aVertex)
    {
        var shader = Raylib.LoadShaderFromMemory(aVertex, Fragment);
        if (!Raylib.IsShaderValid(shader))
        {
            throw new InvalidOperationException("The lighting shader did not compile; see Raylib's log above.");
        }
        return shader;
    }
}
