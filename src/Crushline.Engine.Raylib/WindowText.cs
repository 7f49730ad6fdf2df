using Crushline.Engine.Hosting;
using Crushline.Engine.Logging;
using Crushline.Engine.Platform;
using Crushline.Engine.Raylib.Text;
using Crushline.Engine.UI;
using UiImage = Crushline.Engine.UI.Image;

namespace Crushline.Engine.Raylib;

/// <summary>
/// The game's fonts from before the window exists: read at once, so that the game lays its first screens out with
/// their real metrics while the window is still opening, and their glyph atlas rasterised on a worker meanwhile; the
/// window only takes the finished atlas as a texture. Installs the UI's text measurer and sprite catalog for as long
/// as it lives. When the install lacks the fonts, texts fall back to raylib's built-in font, which needs the window
/// first (<see cref="MeasuresBeforeWindow"/> is false).
/// </summary>
internal sealed class WindowText : IDisposable
{
    private readonly ITextMeasurer _previousMeasurer;
    private readonly ISpriteCatalog? _previousSprites;
    private readonly Task? _atlas;
    private FontLibrary? _fonts;
    private IUiTextDrawer? _drawer;
    private bool _disposed;

    private WindowText(FontLibrary? fonts, AtlasFolderCatalog catalog)
    {
        _previousMeasurer = UI.Text.Measurer;
        _previousSprites = UiImage.Sprites;
        _fonts = fonts;
        Catalog = catalog;

        // Images take their sizes from the sprite files, and texts the metrics of the font they are drawn in.
        UiImage.Sprites = catalog;
        if (fonts is not null)
        {
            _drawer = new FontTextDrawer(new TextRenderer(fonts));
            UI.Text.Measurer = _drawer.Measurer;
            _atlas = Task.Run(fonts.PrepareAtlas);
        }
    }

    public AtlasFolderCatalog Catalog { get; }

    /// <summary>The fonts, or null when they could not be read and the built-in font stands in.</summary>
    public FontLibrary? Fonts => _fonts;

    /// <summary>Whether the game's texts can be laid out before the window opens (the fonts were read).</summary>
    public bool MeasuresBeforeWindow => _fonts is not null;

    /// <summary>Reads the shipped fonts and starts their atlas on a worker; needs no window.</summary>
    public static WindowText Begin()
    {
        var catalog = UiImage.Sprites as AtlasFolderCatalog ?? new AtlasFolderCatalog(Path.Combine(Application.AssetsPath, "Atlas"));
        var folder = Path.Combine(Application.AssetsPath, "Fonts");
        try
        {
            return new WindowText(FontLibrary.Load(folder), catalog);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot load the fonts from {folder} ({e.Message}); texts are drawn in the built-in font", "Fonts");
            return new WindowText(null, catalog);
        }
    }

    /// <summary>
    /// The text drawer for the open window: waits for the atlas the worker prepares and puts it on the GPU; without
    /// the fonts, raylib's built-in font. Call on the window's thread once it is open.
    /// </summary>
    public IUiTextDrawer Finish()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_drawer is not null && _fonts is { HasAtlas: true })
        {
            return _drawer;
        }

        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        if (_fonts is not null)
        {
            try
            {
                _atlas?.GetAwaiter().GetResult();
                _fonts.UploadAtlas();
            }
            catch (Exception e) when (e is IOException or InvalidDataException or InvalidOperationException)
            {
                Log.Error($"Cannot build the glyph atlas ({e.Message}); texts are drawn in the built-in font", "Fonts");
                _fonts.Dispose();
                _fonts = null;
                _drawer = null;
            }
        }

        _drawer ??= new DefaultFontTextDrawer();
        UI.Text.Measurer = _drawer.Measurer;
        StartTimeline.Mark("atlas");
        Log.Info($"Fonts and glyph atlas ready on the window in {System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds:F0} ms", "Host");
        return _drawer;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;

        // The worker reads the font bytes: it ends before they go.
        try
        {
            _atlas?.Wait();
        }
        catch (AggregateException)
        {
            // Its failure was the atlas's, reported when the window asked for it, or of no use now.
        }

        _fonts?.Dispose();
        UI.Text.Measurer = _previousMeasurer;
        UiImage.Sprites = _previousSprites;
    }
}
