using System.Numerics;
using Crushline.Engine.Logging;
using Crushline.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Crushline.Engine.Raylib.UiDrawing;

/// <summary>
/// The UI's sprites on a few large textures: each PNG is read the first time it is drawn and packed in rows onto a
/// page, with a one-pixel copy of its edge around it so that filtering never blends in a neighbour. Page one also
/// holds a white block for plain colours, so most of a window draws from a single texture in one batch. Needs the
/// window; dispose before it closes.
/// </summary>
internal sealed class SpriteTextures : ISpriteSource, IDisposable
{
    public const int PageSize = 2048;

    private const string LogTag = "Sprites";
    private const int WhiteSize = 4;

    private readonly AtlasFolderCatalog _catalog;
    private readonly List<Page> _pages = [];
    private readonly Dictionary<(string Atlas, string Sprite), Entry> _entries = [];
    private bool _disposed;

    public SpriteTextures(AtlasFolderCatalog catalog)
    {
        _catalog = catalog;
        var first = AddPage();
        var white = new byte[WhiteSize * WhiteSize * 4];
        white.AsSpan().Fill(255);
        Upload(first, 0, 0, WhiteSize, WhiteSize, white);
        first.Advance(WhiteSize, WhiteSize);
        var centre = new Vector2(WhiteSize / 2f / PageSize);
        White = new SpriteRegion(first.Texture.Id, centre, centre);
    }

    public SpriteRegion White { get; }

    /// <summary>Sprites read so far, with those that could not be.</summary>
    public int LoadedCount => _entries.Count;

    public bool TryGetSprite(string? atlas, string sprite, out SpriteRegion region, out SpriteMetrics metrics)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        atlas ??= AtlasFolderCatalog.DefaultAtlas;
        if (!_entries.TryGetValue((atlas, sprite), out var entry))
        {
            entry = Load(atlas, sprite);
            _entries[(atlas, sprite)] = entry;
        }

        region = entry.Region;
        metrics = entry.Metrics;
        return entry.Found;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var page in _pages)
        {
            UnloadTexture(page.Texture);
        }

        _pages.Clear();
        _entries.Clear();
    }

    private unsafe Entry Load(string atlas, string sprite)
    {
        if (_catalog.PathOf(atlas, sprite) is not { } path || !_catalog.TryGetSprite(atlas, sprite, out var metrics))
        {
            // Said once per name: the image then shows its plain colour where the icon should be.
            Log.Warning($"No sprite {atlas}/{sprite} under {_catalog.Root}", LogTag);
            return default;
        }

        var image = LoadImage(path);
        try
        {
            if (image.Data == null || image.Width <= 0 || image.Height <= 0)
            {
                Log.Warning($"Cannot read sprite {path}", LogTag);
                return default;
            }

            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            int width = image.Width, height = image.Height;
            if (width + 2 > PageSize || height + 2 > PageSize)
            {
                Log.Warning($"Sprite {path} is {width} x {height} pixels, more than a {PageSize}-pixel texture page holds", LogTag);
                return default;
            }

            var padded = Extrude(new ReadOnlySpan<byte>(image.Data, width * height * 4), width, height);
            var page = PageWithRoom(width + 2, height + 2, out var x, out var y);
            Upload(page, x, y, width + 2, height + 2, padded);
            var min = new Vector2(x + 1, y + 1) / PageSize;
            var max = new Vector2(x + 1 + width, y + 1 + height) / PageSize;
            return new Entry(true, new SpriteRegion(page.Texture.Id, min, max), metrics);
        }
        finally
        {
            UnloadImage(image);
        }
    }

    /// <summary>The pixels with a one-pixel border that repeats the nearest edge pixel.</summary>
    private static byte[] Extrude(ReadOnlySpan<byte> rgba, int width, int height)
    {
        var paddedWidth = width + 2;
        var padded = new byte[paddedWidth * (height + 2) * 4];
        for (var py = 0; py < height + 2; py++)
        {
            var sy = Math.Clamp(py - 1, 0, height - 1);
            for (var px = 0; px < paddedWidth; px++)
            {
                var sx = Math.Clamp(px - 1, 0, width - 1);
                rgba.Slice(((sy * width) + sx) * 4, 4).CopyTo(padded.AsSpan(((py * paddedWidth) + px) * 4, 4));
            }
        }

        return padded;
    }

    private Page PageWithRoom(int width, int height, out int x, out int y)
    {
        var page = _pages[^1];
        if (!page.TryPlace(width, height, out x, out y))
        {
            page = AddPage();
            page.TryPlace(width, height, out x, out y);
        }

        page.Advance(width, height);
        return page;
    }

    private Page AddPage()
    {
        var blank = GenImageColor(PageSize, PageSize, new Raylib_cs.Color(0, 0, 0, 0));
        var texture = LoadTextureFromImage(blank);
        UnloadImage(blank);
        SetTextureFilter(texture, TextureFilter.Bilinear);
        var page = new Page(texture);
        _pages.Add(page);
        return page;
    }

    private static unsafe void Upload(Page page, int x, int y, int width, int height, byte[] rgba)
    {
        fixed (byte* data = rgba)
        {
            UpdateTextureRec(page.Texture, new Rectangle(x, y, width, height), data);
        }
    }

    private readonly record struct Entry(bool Found, SpriteRegion Region, SpriteMetrics Metrics);

    /// <summary>A texture filled in rows: sprites go left to right, a new row starts below the tallest of the last.</summary>
    private sealed class Page(Texture2D texture)
    {
        private int _x;
        private int _y;
        private int _rowHeight;

        public Texture2D Texture { get; } = texture;

        public bool TryPlace(int width, int height, out int x, out int y)
        {
            if (_x + width > PageSize)
            {
                _y += _rowHeight;
                _x = 0;
                _rowHeight = 0;
            }

            (x, y) = (_x, _y);
            return _y + height <= PageSize;
        }

        public void Advance(int width, int height)
        {
            _x += width;
            _rowHeight = Math.Max(_rowHeight, height);
        }
    }
}
