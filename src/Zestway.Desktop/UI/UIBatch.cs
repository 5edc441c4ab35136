using System.Numerics;
using Raylib_cs;

namespace Zestway.Desktop.UI;

/// <summary>
/// Collects the frame's UI quads in managed arrays and draws them with a few calls: one upload per frame, then one
/// indexed draw per run of quads that share a texture and a scissor rectangle, with Raylib's default shader. A frame
/// holds at most <see cref="MaxQuads"/> quads (16-bit indices); more are drawn in further rounds. Positions are written in normalised device coordinates, so no matrix is involved. Raylib's immediate mode
/// costs a native call per vertex attribute; this path costs a few per run. Needs the window's graphics context;
/// grows its buffers when a frame needs more, and otherwise allocates nothing.
/// </summary>
public sealed unsafe class UIBatch : IDisposable
{
    /// <summary>Quads one upload can index with 16-bit indices.</summary>
    public const int MaxQuads = 65536 / 4;

    private const int VerticesPerQuad = 4;
    private const int IndicesPerQuad = 6;

    private readonly List<Run> _runs = new();
    private float[] _positions = Array.Empty<float>();
    private float[] _uvs = Array.Empty<float>();
    private byte[] _colors = Array.Empty<byte>();
    private int _capacity;
    private int _gpuCapacity;
    private int _quads;
    private uint _vao;
    private uint _positionBuffer;
    private uint _uvBuffer;
    private uint _colorBuffer;
    private uint _indexBuffer;
    private int _width;
    private int _height;
    private float _sx;
    private float _sy;
    private Run _current;

    public UIBatch(int aInitialQuads = 4096)
    {
        Grow(aInitialQuads);
    }

    /// <summary>Quads added since <see cref="Begin"/>.</summary>
    public int QuadCount => _quads;

    /// <summary>Draw calls the last <see cref="End"/> made.</summary>
    public int LastRunCount { get; private set; }

    /// <summary>Starts a frame's quads for a target <paramref name="aWidth"/> x <paramref name="aHeight"/> pixels.</summary>
    public void Begin(int aWidth, int aHeight)
    {
        _quads = 0;
        _runs.Clear();
        _width = aWidth;
        _height = aHeight;
        _sx = 2f / aWidth;
        _sy = 2f / aHeight;
        _current = new Run { Texture = 0 };
    }

    /// <summary>The texture the following quads sample.</summary>
    public void SetTexture(uint aTexture)
    {
        if (aTexture != _current.Texture)
        {
            CloseRun();
            _current.Texture = aTexture;
        }
    }

    /// <summary>Clips the following quads to a rectangle in window pixels from the top left, or stops clipping.</summary>
    public void SetClip(bool aClip, int aX, int aY, int aWidth, int aHeight)
    {
        if (aClip == _current.Clip && (!aClip || (aX == _current.X && aY == _current.Y && aWidth == _current.W && aHeight == _current.H)))
        {
            return;
        }
        CloseRun();
        _current.Clip = aClip;
        _current.X = aX;
        _current.Y = aY;
        _current.W = aWidth;
        _current.H = aHeight;
    }

    /// <summary>Adds a quad given by its corners in window pixels from the top left and the texture coordinates at them.</summary>
    public void Quad(Vector2 aTopLeft, Vector2 aBottomLeft, Vector2 aBottomRight, Vector2 aTopRight,
        float aU0, float aV0, float aU1, float aV1, Raylib_cs.Color aColor)
    {
        if (_quads == MaxQuads)
        {
            // A full upload is drawn now and the frame goes on in a fresh one, keeping the same state.
            var state = _current;
            End();
            Begin(_width, _height);
            _current = state;
            _current.First = 0;
        }
        if (_quads == _capacity)
        {
            Grow(Math.Min(_capacity * 2, MaxQuads));
        }
        var v = _quads * VerticesPerQuad;
        Put(v, aTopLeft, aU0, aV0, aColor);
        Put(v + 1, aBottomLeft, aU0, aV1, aColor);
        Put(v + 2, aBottomRight, aU1, aV1, aColor);
        Put(v + 3, aTopRight, aU1, aV0, aColor);
        _quads++;
    }

    /// <summary>Draws everything added since <see cref="Begin"/>; call between BeginDrawing and EndDrawing.</summary>
    public void End()
    {
        CloseRun();
        LastRunCount = _runs.Count;
        if (_quads == 0)
        {
            return;
        }
        // Whatever Raylib has batched so far (the 3D pass, earlier overlays) goes first.
        Rlgl.DrawRenderBatchActive();
        EnsureGpuBuffers();
        var vertices = _quads * VerticesPerQuad;
        fixed (float* p = _positions)
        fixed (float* t = _uvs)
        fixed (byte* c = _colors)
        {
            Rlgl.UpdateVertexBuffer(_positionBuffer, p, vertices * 3 * sizeof(float), 0);
            Rlgl.UpdateVertexBuffer(_uvBuffer, t, vertices * 2 * sizeof(float), 0);
            Rlgl.UpdateVertexBuffer(_colorBuffer, c, vertices * 4, 0);
        }

        var shader = Rlgl.GetShaderIdDefault();
        var locs = Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader(shader);
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], Matrix4x4.Identity);
        var white = Vector4.One;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        var slot = 0;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapDiffuse], &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.EnableVertexArray(_vao);
        Rlgl.ActiveTextureSlot(0);
        var clipping = false;
        for (var i = 0; i < _runs.Count; i++)
        {
            var run = _runs[i];
            if (run.Clip)
            {
                Rlgl.EnableScissorTest();
                Rlgl.Scissor(run.X, _height - (run.Y + run.H), Math.Max(0, run.W), Math.Max(0, run.H));
                clipping = true;
            }
            else if (clipping)
            {
                Rlgl.DisableScissorTest();
                clipping = false;
            }
            Rlgl.EnableTexture(run.Texture);
            Rlgl.DrawVertexArrayElements(run.First * IndicesPerQuad, run.Count * IndicesPerQuad, null);
        }
        if (clipping)
        {
            Rlgl.DisableScissorTest();
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    public void Dispose()
    {
        if (_vao != 0)
        {
            Rlgl.UnloadVertexBuffer(_positionBuffer);
            Rlgl.UnloadVertexBuffer(_uvBuffer);
            Rlgl.UnloadVertexBuffer(_colorBuffer);
            Rlgl.UnloadVertexBuffer(_indexBuffer);
            Rlgl.UnloadVertexArray(_vao);
            _vao = 0;
        }
    }

    private void Put(int aVertex, Vector2 aPixel, float aU, float aV, Raylib_cs.Color aColor)
    {
        var p = aVertex * 3;
        _positions[p] = aPixel.X * _sx - 1f;
        _positions[p + 1] = 1f - aPixel.Y * _sy;
        _positions[p + 2] = 0f;
        var t = aVertex * 2;
        _uvs[t] = aU;
        _uvs[t + 1] = aV;
        var c = aVertex * 4;
        _colors[c] = aColor.R;
        _colors[c + 1] = aColor.G;
        _colors[c + 2] = aColor.B;
        _colors[c + 3] = aColor.A;
    }

    private void CloseRun()
    {
        var count = _quads - _current.First;
        if (count > 0)
        {
            _current.Count = count;
            _runs.Add(_current);
        }
        _current.First = _quads;
        _current.Count = 0;
    }

    private void Grow(int aQuads)
    {
        _capacity = Math.Clamp(aQuads, 64, MaxQuads);
        Array.Resize(ref _positions, _capacity * VerticesPerQuad * 3);
        Array.Resize(ref _uvs, _capacity * VerticesPerQuad * 2);
        Array.Resize(ref _colors, _capacity * VerticesPerQuad * 4);
    }

    private void EnsureGpuBuffers()
    {
        if (_vao != 0 && _gpuCapacity >= _capacity)
        {
            return;
        }
        Dispose();
        _gpuCapacity = _capacity;
        var vertices = _gpuCapacity * VerticesPerQuad;
        var locs = Rlgl.GetShaderLocsDefault();
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _positionBuffer = Rlgl.LoadVertexBuffer(null, vertices * 3 * sizeof(float), true);
        Attribute(locs[(int)ShaderLocationIndex.VertexPosition], 3, Rlgl.FLOAT, false);
        _uvBuffer = Rlgl.LoadVertexBuffer(null, vertices * 2 * sizeof(float), true);
        Attribute(locs[(int)ShaderLocationIndex.VertexTexcoord01], 2, Rlgl.FLOAT, false);
        _colorBuffer = Rlgl.LoadVertexBuffer(null, vertices * 4, true);
        Attribute(locs[(int)ShaderLocationIndex.VertexColor], 4, Rlgl.UNSIGNED_BYTE, true);
        // Two triangles a quad, corners in the order top left, bottom left, bottom right, top right.
        var indices = new ushort[_gpuCapacity * IndicesPerQuad];
        for (var q = 0; q < _gpuCapacity; q++)
        {
            var v = (ushort)(q * VerticesPerQuad);
            var i = q * IndicesPerQuad;
            indices[i] = v;
            indices[i + 1] = (ushort)(v + 1);
            indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = v;
            indices[i + 4] = (ushort)(v + 2);
            indices[i + 5] = (ushort)(v + 3);
        }
        fixed (ushort* p = indices)
        {
            _indexBuffer = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        }
        Rlgl.DisableVertexArray();
    }

    private static void Attribute(int aLocation, int aComponents, int aType, bool aNormalized)
    {
        if (aLocation < 0)
        {
            throw new InvalidOperationException("Raylib's default shader lacks a vertex attribute the UI needs.");
        }
        Rlgl.SetVertexAttribute((uint)aLocation, aComponents, aType, aNormalized, 0, 0);
        Rlgl.EnableVertexAttribute((uint)aLocation);
    }

    private struct Run
    {
        public uint Texture;
        public int First;
        public int Count;
        public bool Clip;
        public int X;
        public int Y;
        public int W;
        public int H;
    }
}
