using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Crushline.Engine.Logging;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Crushline.Engine.Raylib.Text;

/// <summary>
/// The game's fonts: loads the shipped faces once, picks the face for every character (by script, and for Han by
/// the current language) and owns the one glyph atlas all text is drawn from, so a screen of mixed scripts is a
/// single texture.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    /// <summary>The em size glyphs are rasterised at; smaller text samples the atlas's mipmaps, larger is scaled up.</summary>
    public const int AtlasEmSize = 48;

    /// <summary>Empty pixels kept around every glyph so that neighbours never bleed into each other when scaled.</summary>
    public const int AtlasPadding = 2;

    private const string LogTag = "Fonts";

    private static readonly (FontRole Role, string File)[] Files =
    [
        (FontRole.Sans, "NotoSans-Regular.ttf"),
        (FontRole.SansBold, "NotoSans-Bold.ttf"),
        (FontRole.Thai, "NotoSansThai-Regular.ttf"),
        (FontRole.ThaiBold, "NotoSansThai-Bold.ttf"),
        (FontRole.CjkSimplified, "NotoSansCJKsc-Regular.ttf"),
        (FontRole.CjkTraditional, "NotoSansCJKtc-Regular.ttf"),
        (FontRole.CjkJapanese, "NotoSansCJKjp-Regular.ttf"),
        (FontRole.CjkKorean, "NotoSansCJKkr-Regular.ttf"),
    ];

    private readonly FontFace[] _faces;
    private readonly object _prepareGate = new();
    private PreparedAtlas? _prepared;
    private double _prepareMilliseconds;
    private Texture2D _atlas;
    private CjkLocale _locale;

    private FontLibrary(FontFace[] faces)
    {
        _faces = faces;
        foreach (var face in faces)
        {
            face.NeedsFakeBold = IsCjk(face.Role);
        }
    }

    /// <summary>Every face, in <see cref="FontRole"/> order.</summary>
    public IReadOnlyList<FontFace> Faces => _faces;

    /// <summary>The face that sets the line metrics and holds every character no other face claims.</summary>
    public FontFace Primary => _faces[(int)FontRole.Sans];

    /// <summary>Regional forms for Han characters; set it from the current language. Changing it changes shaping.</summary>
    public CjkLocale Locale
    {
        get => _locale;
        set
        {
            if (_locale != value)
            {
                _locale = value;
                Version++;
            }
        }
    }

    /// <summary>Bumped whenever a change makes earlier shaping results stale.</summary>
    public int Version { get; private set; }

    /// <summary>Distance from the top of a line to its baseline, in ems.</summary>
    public float Ascent => Primary.File.Ascent / (float)Primary.File.UnitsPerEm;

    /// <summary>Distance between two baselines at line spacing 1, in ems.</summary>
    public float LineHeight => (Primary.File.Ascent - Primary.File.Descent + Primary.File.LineGap) / (float)Primary.File.UnitsPerEm;

    public bool HasAtlas => _atlas.Id != 0;

    /// <summary>The texture of all glyphs (white, coverage in alpha); valid after <see cref="BuildAtlas"/>.</summary>
    public Texture2D Atlas => _atlas;

    public double AtlasBuildMilliseconds { get; private set; }

    /// <summary>The part of <see cref="AtlasBuildMilliseconds"/> spent rasterising glyphs, before packing and upload.</summary>
    public double RasterMilliseconds { get; private set; }

    public int AtlasGlyphCount { get; private set; }

    public FontFace this[FontRole role] => _faces[(int)role];

    /// <summary>Reads the shipped fonts from <paramref name="folder"/> (assets/Fonts). No window is needed.</summary>
    /// <exception cref="FileNotFoundException">A font file is missing: the install is broken.</exception>
    /// <exception cref="InvalidDataException">A font file is not a usable font.</exception>
    public static FontLibrary Load(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        var faces = new FontFace[Files.Length];
        try
        {
            foreach (var (role, file) in Files)
            {
                var path = Path.Combine(folder, file);
                if (!File.Exists(path))
                {
                    throw new FileNotFoundException($"The font {file} is missing from {folder}.", path);
                }

                faces[(int)role] = new FontFace(role, file, File.ReadAllBytes(path));
            }
        }
        catch
        {
            foreach (var face in faces)
            {
                face?.Dispose();
            }

            throw;
        }

        return new FontLibrary(faces);
    }

    /// <summary>The Chinese, Japanese and Korean faces, which ship without a bold cut.</summary>
    public static bool IsCjk(FontRole role) => role is FontRole.CjkSimplified or FontRole.CjkTraditional or FontRole.CjkJapanese or FontRole.CjkKorean;

    /// <summary>
    /// The face that draws <paramref name="codepoint"/> on its own: Thai, Hangul and kana by script, Han and CJK
    /// punctuation in the current language's regional face, everything else in Sans; a face that lacks the
    /// character hands it to the first face that has it.
    /// </summary>
    public FontFace FaceFor(int codepoint, bool bold = false)
    {
        var preferred = Preferred(codepoint, bold);
        if (preferred.Has(codepoint))
        {
            return preferred;
        }

        if (IsHan(codepoint) || IsCjkSign(codepoint))
        {
            var simplified = this[FontRole.CjkSimplified];
            if (simplified.Has(codepoint))
            {
                return simplified;
            }
        }

        var sans = this[bold ? FontRole.SansBold : FontRole.Sans];
        if (sans.Has(codepoint))
        {
            return sans;
        }

        foreach (var face in _faces)
        {
            if (face.Has(codepoint))
            {
                return face;
            }
        }

        return sans;
    }

    /// <summary>
    /// Rasterises every glyph of every face into one texture: the glyphs that shaping can produce, not just the ones
    /// characters map to. Needs an open window. Runs once; later calls do nothing.
    /// </summary>
    public void BuildAtlas()
    {
        if (HasAtlas)
        {
            return;
        }

        if (!IsWindowReady())
        {
            throw new InvalidOperationException($"{nameof(FontLibrary)}.{nameof(BuildAtlas)} needs an open window for the atlas texture.");
        }

        PrepareAtlas();
        UploadAtlas();
    }

    /// <summary>
    /// The slow part of <see cref="BuildAtlas"/>, which needs no window: rasterises, packs and makes the mipmaps of
    /// the atlas in memory, so that it can run on a worker while the window opens. Thread-safe against shaping and
    /// measuring on another thread (it only reads the font bytes); runs once.
    /// </summary>
    public void PrepareAtlas()
    {
        lock (_prepareGate)
        {
            if (_prepared is not null || HasAtlas)
            {
                return;
            }

            var clock = Stopwatch.StartNew();
            _prepared = Rasterise();
            _prepareMilliseconds = clock.Elapsed.TotalMilliseconds;
        }
    }

    /// <summary>
    /// Puts the prepared atlas on the GPU (preparing it first when nobody did) and hands every face its glyph
    /// places. Needs the open window, on the window's thread. Runs once; later calls do nothing.
    /// </summary>
    public unsafe void UploadAtlas()
    {
        if (HasAtlas)
        {
            return;
        }

        if (!IsWindowReady())
        {
            throw new InvalidOperationException($"{nameof(FontLibrary)}.{nameof(UploadAtlas)} needs an open window for the atlas texture.");
        }

        PrepareAtlas();
        var clock = Stopwatch.StartNew();
        var prepared = _prepared!;
        foreach (var problem in prepared.Problems)
        {
            Log.Error(problem, LogTag);
        }

        fixed (byte* data = prepared.Pixels)
        {
            var atlasImage = new Image
            {
                Data = data,
                Width = prepared.Width,
                Height = prepared.Height,
                Mipmaps = AtlasPixels.LevelCount(prepared.Width, prepared.Height),
                Format = PixelFormat.UncompressedGrayAlpha,
            };
            _atlas = LoadTextureFromImage(atlasImage);
        }

        SetTextureFilter(_atlas, TextureFilter.Trilinear);
        SetTextureWrap(_atlas, TextureWrap.Clamp);
        for (var f = 0; f < _faces.Length; f++)
        {
            _faces[f].SetGlyphs(prepared.Tables[f]);
        }

        AtlasGlyphCount = prepared.GlyphCount;
        _prepared = null;
        AtlasBuildMilliseconds = _prepareMilliseconds + clock.Elapsed.TotalMilliseconds;
        Log.Info(
            string.Create(CultureInfo.InvariantCulture, $"Font atlas {_atlas.Width}x{_atlas.Height}, {AtlasGlyphCount} glyphs, built in {AtlasBuildMilliseconds:0} ms ({RasterMilliseconds:0} ms rasterising, {clock.Elapsed.TotalMilliseconds:0} ms uploading)"),
            LogTag);
    }

    public void Dispose()
    {
        if (HasAtlas && IsWindowReady())
        {
            UnloadTexture(_atlas);
        }

        _atlas = default;
        foreach (var face in _faces)
        {
            face.Dispose();
        }
    }

    private unsafe PreparedAtlas Rasterise()
    {
        var clock = Stopwatch.StartNew();

        // Rasterising is the slow part and each face stands alone, so the faces are cut into batches that run on
        // all cores; raylib's loader keeps no state between calls.
        const int Batch = 96;
        var jobs = new List<(int Face, int First, int Count, int PixelHeight)>();
        for (var f = 0; f < _faces.Length; f++)
        {
            var file = _faces[f].File;
            var pixelHeight = (int)MathF.Round(AtlasEmSize * (file.Ascent - file.Descent) / (float)file.UnitsPerEm);
            for (var first = 1; first < file.GlyphCount; first += Batch)
            {
                jobs.Add((f, first, Math.Min(Batch, file.GlyphCount - first), pixelHeight));
            }
        }

        var results = new nint[jobs.Count];
        // raylib warns about every glyph taller than the nominal size (Thai with stacked marks); that is expected.
        SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            Parallel.For(0, jobs.Count, j =>
            {
                var (f, first, count, pixelHeight) = jobs[j];
                var codepoints = new int[count];
                for (var i = 0; i < count; i++)
                {
                    codepoints[i] = FontFile.GlyphIdBase + first + i;
                }

                fixed (byte* data = _faces[f].Data)
                fixed (int* cps = codepoints)
                {
                    results[j] = (nint)LoadFontData(data, _faces[f].Data.Length, pixelHeight, cps, count, FontType.Default);
                }
            });
        }
        finally
        {
            SetTraceLogLevel(TraceLogLevel.Warning);
        }

        RasterMilliseconds = clock.Elapsed.TotalMilliseconds;
        try
        {
            return Assemble(jobs, results);
        }
        finally
        {
            for (var j = 0; j < jobs.Count; j++)
            {
                if (results[j] != 0)
                {
                    UnloadFontData((GlyphInfo*)results[j], jobs[j].Count);
                }
            }
        }
    }

    private unsafe PreparedAtlas Assemble(List<(int Face, int First, int Count, int PixelHeight)> jobs, nint[] results)
    {
        var entries = new List<(int Face, int Glyph, nint Info)>();
        var boxes = new List<(int Width, int Height)>();
        var problems = new List<string>();
        for (var j = 0; j < jobs.Count; j++)
        {
            var infos = (GlyphInfo*)results[j];
            if (infos == null)
            {
                // Said on the main thread when the atlas goes up: this may run on a worker, and the log is the main thread's.
                problems.Add($"No glyphs from {_faces[jobs[j].Face].FileName}");
                continue;
            }

            for (var i = 0; i < jobs[j].Count; i++)
            {
                var image = infos[i].Image;
                if (image.Data != null && image.Width > 0 && image.Height > 0)
                {
                    entries.Add((jobs[j].Face, jobs[j].First + i, (nint)(infos + i)));
                    boxes.Add((image.Width + (2 * AtlasPadding), image.Height + (2 * AtlasPadding)));
                }
            }
        }

        // The narrowest power-of-two square-ish atlas that holds everything.
        var width = 512;
        var places = new (int X, int Y)[boxes.Count];
        int height;
        while (true)
        {
            height = ShelfPacker.Pack(CollectionsMarshal.AsSpan(boxes), width, places);
            if (height <= width || width >= 8192)
            {
                break;
            }

            width *= 2;
        }

        height = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, height));

        var coverage = new byte[width * height];
        var pixelHeights = new int[_faces.Length];
        foreach (var job in jobs)
        {
            pixelHeights[job.Face] = job.PixelHeight;
        }

        var tables = new AtlasGlyph[_faces.Length][];
        for (var f = 0; f < _faces.Length; f++)
        {
            tables[f] = new AtlasGlyph[_faces[f].File.GlyphCount];
        }

        for (var e = 0; e < entries.Count; e++)
        {
            var (f, glyph, pointer) = entries[e];
            var info = (GlyphInfo*)pointer;
            var image = info->Image;
            var source = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height);
            var (x, y) = (places[e].X + AtlasPadding, places[e].Y + AtlasPadding);
            for (var row = 0; row < image.Height; row++)
            {
                source.Slice(row * image.Width, image.Width).CopyTo(coverage.AsSpan(((y + row) * width) + x));
            }

            var file = _faces[f].File;
            var pixelHeight = pixelHeights[f];
            var scale = pixelHeight / (float)(file.Ascent - file.Descent);
            var toEm = 1f / (scale * file.UnitsPerEm);
            var ascentPixels = (int)(file.Ascent * scale);

            // One transparent texel of margin on every side, so bilinear sampling fades the edge instead of cutting it.
            tables[f][glyph] = new AtlasGlyph(
                new Rectangle(x - 1, y - 1, image.Width + 2, image.Height + 2),
                (info->OffsetX - 1) * toEm,
                (info->OffsetY - ascentPixels - 1) * toEm,
                (image.Width + 2) * toEm,
                (image.Height + 2) * toEm);
        }

        // White everywhere with the coverage as alpha, so a tint gives the text colour with clean edges.
        return new PreparedAtlas(AtlasPixels.GreyAlphaWithMipmaps(coverage, width, height), width, height, tables, entries.Count, problems);
    }

    private FontFace Preferred(int c, bool bold)
    {
        if (c is >= 0x0E00 and <= 0x0E7F)
        {
            return this[bold ? FontRole.ThaiBold : FontRole.Thai];
        }

        if (c is (>= 0xAC00 and <= 0xD7A3) or (>= 0x1100 and <= 0x11FF) or (>= 0x3130 and <= 0x318F))
        {
            return this[FontRole.CjkKorean];
        }

        if (c is (>= 0x3040 and <= 0x30FF) or (>= 0x31F0 and <= 0x31FF))
        {
            return this[FontRole.CjkJapanese];
        }

        if (IsHan(c) || IsCjkSign(c))
        {
            return this[_locale switch
            {
                CjkLocale.TraditionalChinese => FontRole.CjkTraditional,
                CjkLocale.Japanese => FontRole.CjkJapanese,
                CjkLocale.Korean => FontRole.CjkKorean,
                _ => FontRole.CjkSimplified,
            }];
        }

        return this[bold ? FontRole.SansBold : FontRole.Sans];
    }

    private static bool IsHan(int c) =>
        c is (>= 0x3400 and <= 0x4DBF) or (>= 0x4E00 and <= 0x9FFF) or (>= 0xF900 and <= 0xFAFF) or (>= 0x20000 and <= 0x3FFFD);

    private static bool IsCjkSign(int c) => c is (>= 0x3000 and <= 0x303F) or (>= 0xFF00 and <= 0xFFEF) or (>= 0x2E80 and <= 0x2FFF);

    /// <summary>An atlas rasterised and packed in memory, waiting for the window to take it as a texture.</summary>
    private sealed record PreparedAtlas(byte[] Pixels, int Width, int Height, AtlasGlyph[][] Tables, int GlyphCount, List<string> Problems);
}
