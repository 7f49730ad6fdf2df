using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Crushline.Engine.Raylib.Text;

// Inside the namespace, so that raylib's colour wins over the engine's Crushline.Engine.Color here.
using Color = Raylib_cs.Color;

/// <summary>
/// The texts standing in the world, drawn together: each text's glyph quads are laid out once and kept while its
/// words, size and colours stay the same, then every frame the quads of all texts go to the graphics driver in one
/// draw call over the atlas (the one font page) instead of a call per glyph. Quads are in screen pixels.
/// </summary>
internal sealed unsafe class WorldTextBatch : IDisposable
{
    /// <summary>Quads per draw call: their corners must be reachable with 16-bit indices.</summary>
    private const int QuadsPerCall = ushort.MaxValue / 4;

    /// <summary>Frames a text may go unseen before its laid-out quads are dropped.</summary>
    private const int KeepFrames = 120;

    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    private const string VertexSource = """
        #version 330
        layout(location = 0) in vec2 glyphPosition;
        layout(location = 1) in vec2 glyphTexCoord;
        layout(location = 2) in vec4 glyphColor;
        uniform vec2 screenSize;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = glyphTexCoord;
            fragColor = glyphColor;
            vec2 ndc = glyphPosition / screenSize * 2.0 - 1.0;
            gl_Position = vec4(ndc.x, -ndc.y, 0.0, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D atlas;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(atlas, fragTexCoord) * fragColor;
        }
        """;

    /// <summary>The renderer whose fonts and atlas the texts are laid out with.</summary>
    public TextRenderer Text { get; }

    private readonly Dictionary<object, Laid> _laid = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> _stale = [];
    private readonly List<GlyphQuad> _missing = [];
    private Vertex[] _vertices = new Vertex[256];
    private int _quadCount;
    private int _frame;
    private (int Version, uint Atlas, int Width, int Height) _atlasKey;
    private Shader? _shader;
    private int _screenSizeLocation;
    private uint _vao;
    private uint _vbo;
    private uint _ebo;
    private int _vboQuads;

    public WorldTextBatch(TextRenderer text) => Text = text;

    /// <summary>Quads drawn by the last <see cref="Flush"/>.</summary>
    public int LastQuads { get; private set; }

    /// <summary>Texts laid out again (new, or changed) since the batch was made.</summary>
    public long Layouts { get; private set; }

    /// <summary>Starts a frame's texts.</summary>
    public void Begin()
    {
        _frame++;
        _quadCount = 0;
        _missing.Clear();

        // A new atlas (another locale's glyphs, a grown texture) moves every glyph: lay everything out again.
        var fonts = Text.Fonts;
        var key = (fonts.Version, fonts.Atlas.Id, fonts.Atlas.Width, fonts.Atlas.Height);
        if (key != _atlasKey)
        {
            _atlasKey = key;
            _laid.Clear();
        }
    }

    /// <summary>
    /// Adds the text of <paramref name="owner"/> with its top-left corner at <paramref name="topLeft"/> - the anchor's
    /// fraction of its size (both in pixels); answers the text's size.
    /// </summary>
    public Vector2 Add(object owner, string text, float pixels, Color colour, TextOutline? outline, Vector2 screen, Vector2 anchor)
    {
        if (!_laid.TryGetValue(owner, out var laid))
        {
            laid = new Laid();
            _laid[owner] = laid;
        }

        if (!laid.Matches(text, pixels, outline))
        {
            laid.Size = Text.Layout(text, pixels, colour, outline, laid.Quads);
            laid.Remember(text, pixels, colour, outline);
            Layouts++;
        }

        laid.SeenFrame = _frame;

        // Whole pixels for the corner, as the glyphs inside were laid out on whole pixels: small text does not shimmer.
        var corner = screen - (laid.Size * anchor);
        corner = new Vector2(MathF.Round(corner.X), MathF.Round(corner.Y));
        var atlasSize = new Vector2(_atlasKey.Width, _atlasKey.Height);
        var quads = CollectionsMarshal.AsSpan(laid.Quads);
        Reserve(_quadCount + quads.Length);

        // Colours change without a new layout (a gain fading out): outline copies take the outline's colour now,
        // glyphs laid out in the text's colour take its colour now, and tagged glyphs keep theirs.
        var edge = outline is { Width: > 0 } drawn ? drawn.Colour : default;
        var outlineQuads = outline is { Width: > 0 } ? quads.Length / 9 * 8 : 0;
        for (var i = 0; i < quads.Length; i++)
        {
            ref readonly var quad = ref quads[i];
            var c = i < outlineQuads ? edge : Same(quad.Colour, laid.Colour) ? colour : quad.Colour;
            if (quad.Missing)
            {
                _missing.Add(new GlyphQuad(new Rectangle(quad.Dest.X + corner.X, quad.Dest.Y + corner.Y, quad.Dest.Width, quad.Dest.Height), default, c, Missing: true));
                continue;
            }

            var p0 = corner + new Vector2(quad.Dest.X, quad.Dest.Y);
            var p1 = p0 + new Vector2(quad.Dest.Width, quad.Dest.Height);
            var t0 = new Vector2(quad.Source.X, quad.Source.Y) / atlasSize;
            var t1 = new Vector2(quad.Source.X + quad.Source.Width, quad.Source.Y + quad.Source.Height) / atlasSize;
            var v = _quadCount * 4;
            _vertices[v] = new Vertex(p0.X, p0.Y, t0.X, t0.Y, c);
            _vertices[v + 1] = new Vertex(p0.X, p1.Y, t0.X, t1.Y, c);
            _vertices[v + 2] = new Vertex(p1.X, p1.Y, t1.X, t1.Y, c);
            _vertices[v + 3] = new Vertex(p1.X, p0.Y, t1.X, t0.Y, c);
            _quadCount++;
        }

        return laid.Size;
    }

    /// <summary>Draws the frame's texts in the order they were added (later over earlier); call with raylib's batch flushed.</summary>
    public void Flush(int screenWidth, int screenHeight)
    {
        LastQuads = _quadCount;
        if (_quadCount > 0)
        {
            Submit(screenWidth, screenHeight);
        }

        foreach (var box in _missing)
        {
            DrawRectangleLinesEx(box.Dest, TextRenderer.MissingLine(box.Dest.Height / 0.72f), box.Colour);
        }

        if (_frame % KeepFrames == 0)
        {
            Sweep();
        }
    }

    public void Dispose()
    {
        if (_vbo != 0)
        {
            Rlgl.UnloadVertexBuffer(_vbo);
            Rlgl.UnloadVertexBuffer(_ebo);
            Rlgl.UnloadVertexArray(_vao);
            _vbo = _ebo = _vao = 0;
        }

        if (_shader is { } shader)
        {
            UnloadShader(shader);
            _shader = null;
        }
    }

    private void Submit(int screenWidth, int screenHeight)
    {
        if (_shader is not { } shader)
        {
            shader = LoadShaderFromMemory(VertexSource, FragmentSource);
            if (!IsShaderValid(shader))
            {
                throw new InvalidOperationException("The world text shader did not compile: the graphics driver needs OpenGL 3.3.");
            }

            _shader = shader;
            _screenSizeLocation = GetShaderLocation(shader, "screenSize");
        }

        EnsureBuffers();
        Rlgl.EnableShader(shader.Id);
        SetShaderValue(shader, _screenSizeLocation, new Vector2(screenWidth, screenHeight), ShaderUniformDataType.Vec2);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(_atlasKey.Atlas);
        Rlgl.EnableVertexArray(_vao);

        // More quads than 16-bit indices reach (thousands of texts) go in turns through the same buffer.
        for (var first = 0; first < _quadCount; first += QuadsPerCall)
        {
            var count = Math.Min(QuadsPerCall, _quadCount - first);
            fixed (Vertex* data = &_vertices[first * 4])
            {
                Rlgl.UpdateVertexBuffer(_vbo, data, count * 4 * sizeof(Vertex), 0);
            }

            Rlgl.DrawVertexArrayElements(0, count * 6, null);
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    private void EnsureBuffers()
    {
        if (_vbo != 0 && _vboQuads >= Math.Min(_quadCount, QuadsPerCall))
        {
            return;
        }

        if (_vbo != 0)
        {
            Rlgl.UnloadVertexBuffer(_vbo);
            Rlgl.UnloadVertexBuffer(_ebo);
            Rlgl.UnloadVertexArray(_vao);
        }

        _vboQuads = Math.Min(QuadsPerCall, Math.Max(_quadCount, Math.Max(256, _vboQuads * 2)));
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, _vboQuads * 4 * sizeof(Vertex), true);
        Rlgl.SetVertexAttribute(0, 2, GlFloat, false, sizeof(Vertex), 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, GlFloat, false, sizeof(Vertex), 8);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(2, 4, GlUnsignedByte, true, sizeof(Vertex), 16);
        Rlgl.EnableVertexAttribute(2);

        // Two triangles a quad.
        var quadsInIndices = _vboQuads;
        var indices = new ushort[quadsInIndices * 6];
        for (var q = 0; q < quadsInIndices; q++)
        {
            var i = q * 6;
            var v = (ushort)(q * 4);
            (indices[i], indices[i + 1], indices[i + 2]) = (v, (ushort)(v + 1), (ushort)(v + 2));
            (indices[i + 3], indices[i + 4], indices[i + 5]) = (v, (ushort)(v + 2), (ushort)(v + 3));
        }

        fixed (ushort* data = indices)
        {
            _ebo = Rlgl.LoadVertexBufferElement(data, indices.Length * sizeof(ushort), false);
        }

        Rlgl.DisableVertexArray();
    }

    private void Reserve(int quads)
    {
        if (quads * 4 > _vertices.Length)
        {
            Array.Resize(ref _vertices, Math.Max(quads * 4, _vertices.Length * 2));
        }
    }

    private void Sweep()
    {
        _stale.Clear();
        foreach (var (owner, laid) in _laid)
        {
            if (_frame - laid.SeenFrame >= KeepFrames)
            {
                _stale.Add(owner);
            }
        }

        foreach (var owner in _stale)
        {
            _laid.Remove(owner);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private readonly record struct Vertex(float X, float Y, float U, float V, Color Colour);

    private static bool Same(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    /// <summary>One text's quads and what they were laid out for.</summary>
    private sealed class Laid
    {
        public readonly List<GlyphQuad> Quads = [];
        public Vector2 Size;
        public int SeenFrame;

        /// <summary>The text's colour when it was laid out.</summary>
        public Color Colour;

        private string? _text;
        private float _pixels;
        private float? _outlineWidth;

        public bool Matches(string text, float pixels, TextOutline? outline) =>
            (ReferenceEquals(text, _text) || text == _text) && pixels == _pixels && outline?.Width == _outlineWidth;

        public void Remember(string text, float pixels, Color colour, TextOutline? outline) =>
            (_text, _pixels, Colour, _outlineWidth) = (text, pixels, colour, outline?.Width);
    }
}
