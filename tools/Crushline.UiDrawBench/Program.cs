/*
 * Measures the UI draw on a live raylib window. Main reads the options, opens the window, loads
 * the text drawer, builds the tree and has Dress recolour it, then gives the timing to Run. Run
 * draws warm-up and measured frames, each feeding a pointer position, ticking the engine and
 * drawing the canvases, and returns means per frame. Main prints those beside the renderer's
 * counts, then draws one more untimed frame for the PNG. GL work needs the window, so it opens
 * before fonts and renderer are made and closes after both are disposed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Crushline.Bench;
using Crushline.Engine;
using Crushline.Engine.Input;
using Crushline.Engine.Platform;
using Crushline.Engine.Raylib;
using Crushline.Engine.Raylib.Text;
using Crushline.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Crushline.Engine.Color;
using UiImage = Crushline.Engine.UI.Image;

// Draws the 500-element window tree of the UI benchmark in a real window, uncapped, and prints what a frame costs:
// the engine's tick, the UI draw on the CPU, the whole frame (frames per second) and the process's CPU time, which
// under a software GL includes its rasteriser threads. Writes a PNG of the last frame. Run in Release under a display:
//   xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project tools/Crushline.UiDrawBench -- --frames 600
namespace Crushline.UiDrawBench;

public static class Program
{
    /// <summary>
    /// Frames drawn but left out of the figures. They come on top of the requested count: with
    /// --frames 600 the loop runs 720 times and frames 120 to 719 are counted.
    /// </summary>
    private const int WarmUpFrames = 120;

    /// <summary>
    /// Returns 0 on success, 1 when there is no display or the PNG can't be written, and 2 for an
    /// option it doesn't accept.
    /// </summary>
    public static int Main(string[] args)
    {
        var frames = 600;
        var width = 540;
        var height = 960;
        var output = Directory.GetCurrentDirectory();
        var builtInFont = false;

        // The game's window draws without multisampling unless it is started with --msaa; so does this bench.
        var msaa = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard sends an option that is last on the line, with no value after it, to
                // the usage message. The ++i consumes the value, so the loop doesn't read it as an
                // option.
                case "--frames" when i + 1 < args.Length:
                    frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--size" when i + 1 < args.Length:
                    var parts = args[++i].Split('x');
                    width = int.Parse(parts[0], CultureInfo.InvariantCulture);
                    height = int.Parse(parts[1], CultureInfo.InvariantCulture);
                    break;
                case "--out" when i + 1 < args.Length:
                    output = args[++i];
                    break;
                case "--builtin-font":
                    builtInFont = true;
                    break;
                case "--msaa":
                    msaa = true;
                    break;
                default:
                    Console.Error.WriteLine("usage: Crushline.UiDrawBench [--frames N] [--size WxH] [--out DIR] [--builtin-font] [--msaa]");
                    return 2;
            }
        }

        if (!RaylibHost.HasDisplay())
        {
            Console.Error.WriteLine(RaylibHost.NoDisplayMessage);
            return 1;
        }

        // The game's window, without its frame cap, so the figures show what a frame costs.
        SetTraceLogLevel(TraceLogLevel.Warning);
        // Multisampling is fixed when the GL context is created, so the flag has to be set before
        // InitWindow.
        if (msaa)
        {
            SetConfigFlags(ConfigFlags.Msaa4xHint);
        }

        InitWindow(width, height, "Crushline UI draw bench");
        SetTargetFPS(0);
        // Takes the size in rendered pixels, which can differ from the requested size on a scaled
        // display. Run wraps the pointer sweep at these values.
        Screen.Width = GetRenderWidth();
        Screen.Height = GetRenderHeight();
        Application.AssetsPath = Path.Combine(AppContext.BaseDirectory, "assets");

        var status = 0;
        // A null library stands for the built-in font from here on: it picks the drawer, the label
        // in the printout and whether there is anything to dispose.
        var fonts = builtInFont ? null : FontLibrary.Load(Path.Combine(Application.AssetsPath, "Fonts"));
        fonts?.BuildAtlas();
        IUiTextDrawer text = fonts is null ? new DefaultFontTextDrawer() : new FontTextDrawer(new TextRenderer(fonts));
        // Layout measures with the metrics of the drawer that will paint the text, so this is set
        // before the tree is built and first ticked.
        Text.Measurer = text.Measurer;
        using (var ui = new UiRenderer(new AtlasFolderCatalog(Path.Combine(Application.AssetsPath, "Atlas")), text))
        {
            // Build is passed no engine, yet its canvases are read back from this engine's
            // UiSystem, so the engine has to exist first.
            var engine = new GameEngine();
            var (elements, _, _) = UiBench.Build();
            var system = engine.GetSystem<UiSystem>()!;
            Dress(system);

            var figures = Run(engine, ui, system, frames);
            // These counts describe the last frame Run drew, while the figures are means over the
            // measured frames.
            var stats = ui.LastFrame;
            Console.WriteLine(
                $"UI tree of {elements} elements in {system.Canvases.Count} canvases, {width}x{height}, {(msaa ? "4x multisampling (as the game with --msaa)" : "no multisampling (as the game's window)")}, {(fonts is null ? "built-in font" : "the game's fonts")}: {stats.Graphics} graphics drawn as {stats.Quads} quads and {stats.Texts} texts, " +
                $"{stats.ClipChanges} clip changes, {stats.Culled} culled");
            Console.WriteLine(
                $"over {frames} frames: engine tick {figures.Tick:F3} ms; UI draw {figures.Draw:F3} ms on the CPU = walking the canvases into the batch {figures.Build:F3} ms " +
                $"(the flushes of its {stats.ClipChanges} clip changes included) + handing the rest to GL {figures.Submit:F3} ms; {figures.DrawBytes:F1} bytes allocated per draw");
            // Frames per second is the inverse of the mean frame: 2.5 ms gives 1000 / 2.5 = 400.
            Console.WriteLine(
                $"whole frame {figures.Frame:F3} ms = {1000 / figures.Frame:F0} fps; process CPU {figures.ProcessCpu:F2} ms per frame (rasteriser threads included)");

            var path = Path.GetFullPath(Path.Combine(output, "ui-draw.png"));
            BeginDrawing();
            ClearBackground(new Raylib_cs.Color(24, 27, 32, 255));
            ui.Draw(system);
            // Raylib batches its drawing, so the batch is flushed before the screen is read;
            // otherwise the image could lack the last quads. The read comes before EndDrawing
            // swaps the buffers.
            Rlgl.DrawRenderBatchActive();
            var image = LoadImageFromScreen();
            EndDrawing();
            // A failed export only sets the exit code, so the clean-up below still runs.
            if (ExportImage(image, path))
            {
                Console.WriteLine($"wrote {path}");
            }
            else
            {
                Console.Error.WriteLine($"could not write {path}");
                status = 1;
            }

            UnloadImage(image);
        }

        fonts?.Dispose();
        CloseWindow();
        return status;
    }

    /// <summary>
    /// Draw spans the whole UI draw, with Build and Submit as the renderer's own split of it. Frame
    /// is wall time for the full loop, so it also holds the clear, the pointer feed and the buffer
    /// swap.
    /// </summary>
    private static (double Tick, double Draw, double Build, double Submit, double DrawBytes, double Frame, double ProcessCpu) Run(GameEngine engine, UiRenderer ui, UiSystem system, int frames)
    {
        double tick = 0, draw = 0, build = 0, submit = 0;
        long bytes = 0;
        var watch = new Stopwatch();
        var total = new Stopwatch();
        var process = Process.GetCurrentProcess();
        var cpuAtStart = TimeSpan.Zero;
        var background = new Raylib_cs.Color(24, 27, 32, 255);
        for (var frame = 0; frame < WarmUpFrames + frames; frame++)
        {
            // Drops the warm-up sums and takes the CPU and wall clock baselines at the same point,
            // so the figures cover the same frames.
            if (frame == WarmUpFrames)
            {
                tick = draw = build = submit = 0;
                bytes = 0;
                process.Refresh();
                cpuAtStart = process.TotalProcessorTime;
                total.Restart();
            }

            // The pointer sweeps over the windows, as in the layout benchmark.
            InputState.Feed(new PointerSample(new Vector2(frame * 37 % Screen.Width, frame * 53 % Screen.Height), false));
            // Starts after the pointer is fed, so the tick pays for reacting to the move. At
            // 540x960, frame 120 puts the pointer at 4440 % 540 = 120 and 6360 % 960 = 600.
            watch.Restart();
            engine.Tick(1 / 60f);
            tick += watch.Elapsed.TotalMilliseconds;

            BeginDrawing();
            ClearBackground(background);
            var before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            ui.Draw(system);
            // Flushing inside the timed span charges the remaining quads to the draw; left to
            // EndDrawing, their cost would show only in the whole frame.
            Rlgl.DrawRenderBatchActive();
            draw += watch.Elapsed.TotalMilliseconds;
            build += ui.LastFrame.BuildMilliseconds;
            submit += ui.LastFrame.SubmitMilliseconds;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            EndDrawing();
        }

        total.Stop();
        // Process caches its values until refreshed. The time is summed over threads, so it can
        // exceed the wall time: four threads busy through a 5 ms frame make 20 ms.
        process.Refresh();
        var cpu = (process.TotalProcessorTime - cpuAtStart).TotalMilliseconds;
        return (tick / frames, draw / frames, build / frames, submit / frames, bytes / (double)frames, total.Elapsed.TotalMilliseconds / frames, cpu / frames);
    }

    /// <summary>
    /// Colours for the tree's plain white images and texts, so the screenshot can be read, and texts that may run
    /// over their rectangles' height: the tree was sized for the layout's stand-in metrics, and the real fonts'
    /// lines are taller. The elements are the same.
    /// </summary>
    private static void Dress(UiSystem system)
    {
        EngineColor[] windows = [new(0.93f, 0.9f, 0.84f), new(0.8f, 0.88f, 0.95f), new(0.85f, 0.93f, 0.82f), new(0.95f, 0.85f, 0.85f)];
        foreach (var canvas in system.Canvases)
        {
            // Canvases share the four colours in turn: sorting order 5 takes index 1. The order
            // must not be negative, as the remainder would be too.
            var window = windows[canvas.SortingOrder % windows.Length];
            foreach (var graphic in canvas.Graphics)
            {
                if (graphic is Text label)
                {
                    label.VerticalOverflow = VerticalWrapMode.Overflow;
                }

                // Counts a graphic on the button object itself or on its direct child, such as a
                // label; anything deeper is not matched.
                var onButton = graphic.GetComponent<Button>() is not null || graphic.Transform.Parent?.GameObject.GetComponent<Button>() is not null;
                // The first matching arm wins, so the order matters: text goes before the name
                // tests, and an image with a sprite stays white to keep the sprite's own colours.
                // What is left gets its window's colour darkened, for example red 0.93 * 0.85 =
                // 0.79.
                graphic.Color = graphic switch
                {
                    Text => onButton ? EngineColor.White : new EngineColor(0.16f, 0.18f, 0.21f),
                    UiImage { Sprite: not null } => EngineColor.White,
                    _ when graphic.Name.StartsWith("Win_", StringComparison.Ordinal) => window,
                    _ when onButton => new EngineColor(0.25f, 0.7f, 0.35f),
                    _ when graphic.Name == "fill" => new EngineColor(0.96f, 0.69f, 0.19f),
                    _ => new EngineColor(window.R * 0.85f, window.G * 0.85f, window.B * 0.85f),
                };
            }
        }
    }
}
