using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;
using Crushline.Engine.Logging;

namespace Crushline.Engine.UI;

/// <summary>
/// Sprites kept as PNG files, one folder per atlas (<c>&lt;root&gt;/&lt;atlas&gt;/&lt;sprite&gt;.png</c>): sizes come from
/// the files' headers, nine-slice borders from the atlas folder's <see cref="BordersFile"/>. Needs no window, so
/// the headless game lays out exactly like the windowed one. Every file is looked at once; unknown sprites are
/// remembered as unknown.
/// </summary>
public sealed class AtlasFolderCatalog : ISpriteCatalog
{
    /// <summary>The atlas of images that name only a sprite.</summary>
    public const string DefaultAtlas = "UI";

    /// <summary>Lines of <c>sprite left bottom right top</c> (tab-separated pixels); '#' starts a comment.</summary>
    public const string BordersFile = "borders.txt";

    private const string LogTag = "Sprites";
    private const int PngHeaderLength = 24;

    private readonly Dictionary<(string Atlas, string Sprite), Entry> _sprites = [];
    private readonly Dictionary<string, Dictionary<string, Vector4>> _borders = new(StringComparer.Ordinal);

    public AtlasFolderCatalog(string root)
    {
        ArgumentException.ThrowIfNullOrEmpty(root, nameof(root));
        Root = root;
    }

    /// <summary>The folder that holds one folder per atlas (assets/Atlas).</summary>
    public string Root { get; }

    public bool TryGetSprite(string? atlas, string sprite, out SpriteMetrics metrics)
    {
        var entry = Find(atlas, sprite);
        metrics = entry.Metrics;
        return entry.Path is not null;
    }

    /// <summary>The PNG file of a known sprite, or null.</summary>
    public string? PathOf(string? atlas, string sprite) => Find(atlas, sprite).Path;

    /// <summary>Width and height from the start of a PNG file; false when it is not one.</summary>
    public static bool TryReadPngSize(ReadOnlySpan<byte> header, out int width, out int height)
    {
        width = height = 0;
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R'];
        if (header.Length < PngHeaderLength || !header[..signature.Length].SequenceEqual(signature))
        {
            return false;
        }

        var w = BinaryPrimitives.ReadInt32BigEndian(header[16..]);
        var h = BinaryPrimitives.ReadInt32BigEndian(header[20..]);
        if (w <= 0 || h <= 0)
        {
            return false;
        }

        (width, height) = (w, h);
        return true;
    }

    /// <summary>A name that stays inside its atlas folder: no separators, no parent steps, nothing the file system rejects.</summary>
    internal static bool IsSafeName(string name) =>
        name.Length > 0 && name.Trim().Length == name.Length && name != "." && name != ".."
        && name.IndexOfAny(['/', '\\']) < 0 && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;

    private Entry Find(string? atlas, string sprite)
    {
        atlas ??= DefaultAtlas;
        if (_sprites.TryGetValue((atlas, sprite), out var entry))
        {
            return entry;
        }

        entry = Load(atlas, sprite);
        _sprites[(atlas, sprite)] = entry;
        return entry;
    }

    private Entry Load(string atlas, string sprite)
    {
        if (!IsSafeName(atlas) || !IsSafeName(sprite))
        {
            Log.Warning($"Sprite name '{atlas}/{sprite}' is not a file name; it is drawn as unknown", LogTag);
            return default;
        }

        var path = Path.Combine(Root, atlas, sprite + ".png");
        Span<byte> header = stackalloc byte[PngHeaderLength];
        try
        {
            using var file = File.OpenRead(path);
            if (file.ReadAtLeast(header, PngHeaderLength, throwOnEndOfStream: false) < PngHeaderLength
                || !TryReadPngSize(header, out var width, out var height))
            {
                Log.Warning($"Sprite {path} is not a PNG file", LogTag);
                return default;
            }

            var border = BordersOf(atlas).GetValueOrDefault(sprite);
            if (border.X + border.Z > width || border.Y + border.W > height)
            {
                Log.Warning($"Borders of sprite {atlas}/{sprite} are wider than its {width} x {height} pixels; drawn without", LogTag);
                border = default;
            }

            return new Entry(path, new SpriteMetrics(new Vector2(width, height), border));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A sprite the game names but the install lacks: the image keeps its size and draws its colour.
            return default;
        }
    }

    private Dictionary<string, Vector4> BordersOf(string atlas)
    {
        if (_borders.TryGetValue(atlas, out var borders))
        {
            return borders;
        }

        borders = new Dictionary<string, Vector4>(StringComparer.Ordinal);
        _borders[atlas] = borders;
        var path = Path.Combine(Root, atlas, BordersFile);
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return borders;
        }

        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var comment = line.IndexOf('#', StringComparison.Ordinal);
            if (comment >= 0)
            {
                line = line[..comment];
            }

            if (line.Trim().Length == 0)
            {
                continue;
            }

            var cells = line.Split('\t');
            if (cells.Length != 5 || !TryPixels(cells.AsSpan(1), out var border))
            {
                Log.Warning($"{path} line {i + 1}: expected a sprite name and four whole pixel borders, tab-separated", LogTag);
                continue;
            }

            borders[cells[0].Trim()] = border;
        }

        return borders;
    }

    private static bool TryPixels(ReadOnlySpan<string> cells, out Vector4 border)
    {
        Span<float> values = stackalloc float[4];
        border = default;
        for (var i = 0; i < 4; i++)
        {
            if (!int.TryParse(cells[i].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var value))
            {
                return false;
            }

            values[i] = value;
        }

        border = new Vector4(values[0], values[1], values[2], values[3]);
        return true;
    }

    private readonly record struct Entry(string? Path, SpriteMetrics Metrics);
}
