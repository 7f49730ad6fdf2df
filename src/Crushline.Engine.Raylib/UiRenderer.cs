using System.Diagnostics;
using Crushline.Engine.Platform;
using Crushline.Engine.Raylib.UiDrawing;
using Crushline.Engine.UI;

namespace Crushline.Engine.Raylib;

/// <summary>
/// Draws the engine's UI after the 3D scene: world-space canvases (through their camera, see
/// <see cref="EventSystem.WorldCamera"/>), then the screen's canvases in sorting order, each graphic with its
/// colour, button tint and canvas-group fade, clipped by the masks above it. Sprites come from the PNG files of
/// <see cref="AtlasFolderCatalog"/>, packed onto a few textures the first time they are drawn; texts go through
/// <see cref="TextDrawer"/>. Nothing is allocated in a frame once every sprite on screen has been seen. Needs the
/// window; dispose before it closes.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private readonly SpriteTextures _sprites;
    private readonly CanvasDrawer _drawer;
    private readonly RlglDrawTarget _target;
    private bool _disposed;

    public UiRenderer(AtlasFolderCatalog catalog, IUiTextDrawer text)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(text);
        Catalog = catalog;
        _sprites = new SpriteTextures(catalog);
        _drawer = new CanvasDrawer(_sprites);
        _target = new RlglDrawTarget(text);
    }

    public AtlasFolderCatalog Catalog { get; }

    /// <summary>Draws the texts; its <see cref="IUiTextDrawer.Measurer"/> belongs in <see cref="UI.Text.Measurer"/>.</summary>
    public IUiTextDrawer TextDrawer
    {
        get => _target.TextDrawer;
        set => _target.TextDrawer = value ?? throw new ArgumentNullException(nameof(value), $"{nameof(UiRenderer)}.{nameof(TextDrawer)} cannot be null.");
    }

    /// <summary>What the last <see cref="Draw(UiSystem?)"/> drew.</summary>
    public UiDrawStats LastFrame { get; private set; }

    /// <summary>
    /// The game shows a screen of its own once an element of a screen-space canvas is drawn and not faded out;
    /// until then the host keeps its splash up.
    /// </summary>
    public static bool ShowsGameScreen(UiSystem? ui) => CanvasDrawer.HasScreenGraphics(ui);

    /// <summary>Draws the current engine's UI; call between BeginDrawing and EndDrawing, after the scene.</summary>
    public void Draw() => Draw(UiSystem.Current);

    public void Draw(UiSystem? ui)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var start = Stopwatch.GetTimestamp();
        _target.Begin();
        try
        {
            _drawer.Draw(ui, _target, Screen.Width, Screen.Height);
        }
        finally
        {
            var built = Stopwatch.GetTimestamp();
            _target.End();
            LastFrame = _drawer.LastFrame with
            {
                BuildMilliseconds = Stopwatch.GetElapsedTime(start, built).TotalMilliseconds,
                SubmitMilliseconds = Stopwatch.GetElapsedTime(built).TotalMilliseconds,
            };
        }
    }

    public void Dispose()
    {
        if (!_disposed)
        {
            _disposed = true;
            _sprites.Dispose();
        }
    }
}
