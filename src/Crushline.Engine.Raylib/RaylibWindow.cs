using Crushline.Engine.Hosting;
using Crushline.Engine.Logging;
using Crushline.Engine.Platform;
using Crushline.Engine.Raylib.Text;
using Crushline.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Crushline.Engine.Raylib;

/// <summary>The game's one native window. raylib keeps one window per process, so only one of these lives at a time.</summary>
internal sealed class RaylibWindow : IHostWindow, IDisposable
{
    /// <summary>Below this the splash and, later, the game's windows have no room to be read.</summary>
    private const int MinWidth = 180;

    private const int MinHeight = 320;

    /// <summary>Behind the game's screens wherever neither the scene nor a window covers the frame.</summary>
    private static readonly Raylib_cs.Color Backdrop = new(24, 27, 32, 255);

    private readonly SplashRenderer _splash;
    private readonly UiRenderer _ui;
    private readonly RaylibInput _input = new();
    private readonly SceneRenderer? _scene;
    private readonly Action? _overlay;
    private readonly bool _splashEnabled;
    private readonly WindowText _text;
    private readonly DrawTimes _times = new();
    private bool _closed;

    /// <summary>The frame cap while focused; a background window draws at <see cref="BackgroundPacing.CapFor"/> of it.</summary>
    private int _focusedFps = 60;
    private double _frameStart;
    private float _frameSeconds;

    private RaylibWindow(RaylibHostOptions options, WindowText text)
    {
        _splash = new SplashRenderer(options.Title);
        _overlay = options.DrawOverlay;
        _splashEnabled = options.Splash;
        _text = text;
        var drawer = text.Finish();
        _ui = new UiRenderer(text.Catalog, drawer);
        _scene = options.DrawScene ? new SceneRenderer { TextRenderer = (drawer as FontTextDrawer)?.Renderer } : null;
    }

    private FontLibrary? Fonts => _text.Fonts;

    /// <summary>Opens the window with fonts of its own, or answers null with a reason when the platform gives none.</summary>
    public static RaylibWindow? Open(RaylibHostOptions options, out string error)
    {
        var text = WindowText.Begin();
        var window = Open(options, text, out error);
        if (window is null)
        {
            text.Dispose();
        }

        return window;
    }

    /// <summary>
    /// Opens the window over fonts read before it (<see cref="WindowText.Begin"/>), which it then owns, or answers
    /// null with a reason when the platform gives none (the fonts stay the caller's).
    /// </summary>
    public static RaylibWindow? Open(RaylibHostOptions options, WindowText text, out string error)
    {
        var opening = System.Diagnostics.Stopwatch.GetTimestamp();
        SetTraceLogLevel(TraceLogLevel.Warning);
        // A frame cap asked for replaces vsync, so that an uncapped run shows what a frame really costs.
        var flags = options.MaxFps is null ? ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint : ConfigFlags.ResizableWindow;
        SetConfigFlags(options.Antialias ? flags | ConfigFlags.Msaa4xHint : flags);
        InitWindow(options.Width, options.Height, options.Title);
        if (!IsWindowReady())
        {
            error = "the window could not be opened (no usable OpenGL context)";
            return null;
        }

        // Escape belongs to the game's windows (it closes the top one), not to the application.
        SetExitKey(KeyboardKey.Null);
        // The limit is for the player's resizing; a window asked for smaller than it keeps its size.
        SetWindowMinSize(Math.Min(MinWidth, options.Width), Math.Min(MinHeight, options.Height));
        if (options.Fullscreen)
        {
            ToggleBorderlessWindowed();
        }

        var refresh = GetMonitorRefreshRate(GetCurrentMonitor());
        Screen.RefreshRate = refresh > 0 ? refresh : 60;

        // Vsync paces the frames where the driver honours it; the frame cap keeps a virtual display from spinning.
        SetTargetFPS(options.MaxFps ?? Screen.RefreshRate);
        Application.IsHeadless = false;
        Application.VSyncCount = 1;

        error = string.Empty;
        StartTimeline.Mark("window");
        Log.Info($"Window opened in {System.Diagnostics.Stopwatch.GetElapsedTime(opening).TotalMilliseconds:F0} ms", "Host");
        return new RaylibWindow(options, text) { _focusedFps = options.MaxFps ?? Screen.RefreshRate, _frameStart = GetTime() };
    }

    public bool CloseRequested => WindowShouldClose();

    public bool IsFocused => IsWindowFocused();

    public bool IsMinimised => IsWindowMinimized();

    public int RenderWidth => GetRenderWidth();

    public int RenderHeight => GetRenderHeight();

    /// <summary>Measured here rather than by raylib, whose frame time only moves when a frame is drawn.</summary>
    public float FrameSeconds => _frameSeconds;

    /// <summary>What the last frame's UI drew.</summary>
    public UiDrawStats LastUiFrame => _ui.LastFrame;

    public void PollInput()
    {
        _input.Sample();

        // F11 is the window's own: full screen on the desktop, whatever the game shows.
        if (IsKeyPressed(KeyboardKey.F11))
        {
            ToggleBorderlessWindowed();
        }
    }

    public (int Shapes, int DrawCalls) LastDrawn
    {
        get
        {
            var scene = _scene?.LastFrame ?? default;
            var ui = _ui.LastFrame;
            // The UI's batch is flushed once at the end and once at each clip change.
            return (scene.Shapes, scene.DrawCalls + ui.ClipChanges + 1);
        }
    }

    public double LastDrawMilliseconds { get; private set; } = double.NaN;

    public bool LastFrameShowedGame { get; private set; }

    public string? DrawBreakdown => _times.Describe();

    public void Draw(IHostedGame game, float deltaSeconds)
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        BeginDrawing();
        DrawContent(game, deltaSeconds);
        Rlgl.DrawRenderBatchActive();
        var drawn = System.Diagnostics.Stopwatch.GetTimestamp();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        LastDrawMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(start, drawn).TotalMilliseconds;
        EndDrawing();
        if (LastFrameShowedGame && _scene is not null && GetTime() >= FrameStats.WarmUpSeconds)
        {
            _times.Add(_scene.LastFrame, _ui.LastFrame, System.Diagnostics.Stopwatch.GetElapsedTime(drawn).TotalMilliseconds, bytes);
        }

        EndFrame();
    }

    public void Idle()
    {
        PollInputEvents();
        WaitTime(BackgroundPacing.MinimisedSleepSeconds);
        EndFrame();
    }

    public void SetBackground(bool background) => SetTargetFPS(BackgroundPacing.CapFor(!background, _focusedFps));

    public unsafe bool Capture(IHostedGame game, string path, out string error)
    {
        // Read the frame back before the buffers swap: after the swap the back buffer holds nothing defined.
        BeginDrawing();
        DrawContent(game, 0);
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        EndDrawing();

        byte[] png;
        try
        {
            // On a high-density display the framebuffer has more pixels than the window; the shot has the window's.
            var width = GetScreenWidth();
            var height = GetScreenHeight();
            if (image.Width != width || image.Height != height)
            {
                ImageResize(ref image, width, height);
            }

            var size = 0;
            using var fileType = ".png".ToUtf8Buffer();
            var data = ExportImageToMemory(image, fileType.AsPointer(), &size);
            if (data == null || size <= 0)
            {
                error = "the frame could not be encoded as PNG";
                return false;
            }

            png = new ReadOnlySpan<byte>(data, size).ToArray();
            MemFree(data);
        }
        finally
        {
            UnloadImage(image);
        }

        try
        {
            // Written by us rather than by raylib so that the exact path is honoured, whatever its extension or
            // characters, and relative to nothing but itself.
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            File.WriteAllBytes(path, png);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            error = e.Message;
            return false;
        }

        error = string.Empty;
        return true;
    }

    public void Dispose()
    {
        if (_closed)
        {
            return;
        }

        _closed = true;
        _scene?.Dispose();
        _ui.Dispose();
        _text.Dispose();
        CloseWindow();
        Application.IsHeadless = true;
    }

    private void EndFrame()
    {
        var now = GetTime();
        _frameSeconds = (float)(now - _frameStart);
        _frameStart = now;
    }

    /// <summary>
    /// The host's splash stays up until the game shows a screen of its own (see
    /// <see cref="UiRenderer.ShowsGameScreen"/>); from then on the frame is the game's: the scene, then the UI.
    /// </summary>
    internal static bool ShowsSplash(IHostedGame game) => !UiRenderer.ShowsGameScreen(game.Engine.GetSystem<UiSystem>());

    /// <summary>Han characters take the regional forms of the language the game shows (Japanese, Korean, Traditional or Simplified).</summary>
    internal static CjkLocale LocaleOf(SystemLanguage language) => language switch
    {
        SystemLanguage.Japanese => CjkLocale.Japanese,
        SystemLanguage.Korean => CjkLocale.Korean,
        SystemLanguage.ChineseTraditional => CjkLocale.TraditionalChinese,
        _ => CjkLocale.SimplifiedChinese,
    };

    private void DrawContent(IHostedGame game, float deltaSeconds)
    {
        if (Fonts is { } fonts)
        {
            var locale = LocaleOf(Application.TextLanguage);
            if (fonts.Locale != locale)
            {
                fonts.Locale = locale;
            }
        }

        LastFrameShowedGame = !(_splashEnabled && ShowsSplash(game));
        if (!LastFrameShowedGame)
        {
            _splash.Draw(game.StartupProgress, game.StartupText, GetScreenWidth(), GetScreenHeight(), deltaSeconds);
        }
        else
        {
            ClearBackground(Backdrop);
            _scene?.Draw(game.Engine.Scene);
            _ui.Draw(game.Engine.GetSystem<UiSystem>());
        }

        _overlay?.Invoke();
    }
}
