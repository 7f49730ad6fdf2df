/*
 * Measures what the scene renderer costs and saves pictures to check by eye. Main parses the
 * options, opens one window and shares one font library and one renderer between two passes, each
 * with its own engine and newly built scene. In each pass Run ticks and draws the frames and
 * returns per-frame averages, which Main prints before Capture draws once more and exports the
 * PNG. The exit code is 2 for bad arguments, 1 for a missing display or a picture that could not
 * be written, and 0 otherwise.
 */
using System.Diagnostics;
using System.Globalization;
using Crushline.Engine;
using Crushline.Engine.Assets;
using Crushline.Engine.Platform;
using Crushline.Engine.Raylib;
using Crushline.Engine.Raylib.Text;
using Crushline.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

// Opens a window on a factory-like scene, runs it through an orthographic and a perspective camera, prints frame
// figures and writes a PNG of each view. Run in Release under a display, e.g.
//   xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project tools/Crushline.RenderCheck -- --frames 600
namespace Crushline.RenderCheck;

public static class Program
{
    /// <summary>
    /// Frames run before measuring starts, so that one-off start-up costs stay out of the averages.
    /// </summary>
    private const int WarmUpFrames = 60;

    public static int Main(string[] args)
    {
        var frames = 600;
        var width = 540;
        var height = 960;
        var output = Directory.GetCurrentDirectory();
        var vsync = false;
        var msaa = true;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard needs a value after the option; a trailing "--frames" falls through to
                // the usage message. The increment inside the case consumes that value, so the
                // loop does not read it as an option.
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
                case "--vsync":
                    vsync = true;
                    break;
                case "--no-msaa":
                    msaa = false;
                    break;
                default:
                    Console.Error.WriteLine("usage: Crushline.RenderCheck [--frames N] [--size WxH] [--out DIR] [--vsync] [--no-msaa]");
                    return 2;
            }
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("No display: run under xvfb-run");
            return 1;
        }

        // The same window the game opens, minus the frame cap unless asked, so the figures show what a frame costs.
        SetTraceLogLevel(TraceLogLevel.Info);
        // raylib reads these flags when it creates the window, so they must be set before
        // InitWindow.
        SetConfigFlags((msaa ? ConfigFlags.Msaa4xHint : 0) | (vsync ? ConfigFlags.VSyncHint : 0));
        InitWindow(width, height, "Crushline render check");
        SetTraceLogLevel(TraceLogLevel.Warning);
        // A target of 0 removes raylib's frame limiter.
        SetTargetFPS(vsync ? 60 : 0);
        // The engine gets the real framebuffer size, which can differ from the requested size on a
        // scaled display.
        Screen.Width = GetRenderWidth();
        Screen.Height = GetRenderHeight();

        var status = 0;
        using var fonts = FontLibrary.Load(Path.Combine(AppContext.BaseDirectory, "assets", "Fonts"));
        fonts.BuildAtlas();
        // This scope ends before CloseWindow, so the renderer is disposed while the window's
        // graphics context still exists.
        using (var renderer = new SceneRenderer { TextRenderer = new TextRenderer(fonts) })
        {
            foreach (var orthographic in new[] { true, false })
            {
                // CheckScene is not handed the engine, yet Run draws engine.Scene, so the engine
                // has to exist before the scene is built. The same seed is used for both cameras.
                var engine = new GameEngine(seed: 7);
                Templates.Clear();
                CheckScene.RegisterTemplates();
                // Only Build is timed; registering templates and adding the camera fall outside
                // the figure.
                var build = Stopwatch.StartNew();
                CheckScene.Build();
                build.Stop();
                CheckScene.AddCamera(orthographic);

                var name = orthographic ? "orthographic" : "perspective";
                var figures = Run(engine, renderer, frames);
                // Read before Capture draws again. The shape, draw call, particle and text counts
                // are therefore those of the last measured frame, not averages.
                var stats = renderer.LastFrame;
                Console.WriteLine(
                    $"{name,-12} {width}x{height}: {stats.Shapes} shapes in {stats.DrawCalls} draw calls, {stats.Particles} particles, {stats.Texts} texts; scene built in {build.Elapsed.TotalMilliseconds:F1} ms");
                Console.WriteLine(
                    $"{"",-12} over {frames} frames: engine tick {figures.Tick:F3} ms, scene draw (CPU) {figures.Draw:F3} ms, " +
                    $"whole frame {figures.Frame:F3} ms = {1000 / figures.Frame:F0} fps; process CPU {figures.ProcessCpu:F2} ms per frame (rasteriser threads included)");
                var parts = figures.Parts;
                Console.WriteLine(
                    $"{"",-12} scene draw in parts: clear {parts.ClearMilliseconds:F3} ms, gather and cull {parts.GatherMilliseconds:F3} ms, " +
                    $"shapes to the driver {parts.SubmitMilliseconds:F3} ms, texts {parts.TextMilliseconds:F3} ms");

                var path = Path.GetFullPath(Path.Combine(output, $"render-{name}.png"));
                if (!Capture(renderer, engine, path))
                {
                    // A failed export is remembered, but the other camera still gets its pass.
                    status = 1;
                }
            }
        }

        CloseWindow();
        return status;
    }

    /// <summary>
    /// Runs the warm-up plus the requested frames and divides the totals by the requested count
    /// alone: with 600 frames the loop runs 660 times and the first 60 are discarded.
    /// </summary>
    private static (double Tick, double Draw, double Frame, double ProcessCpu, SceneRenderStats Parts) Run(GameEngine engine, SceneRenderer renderer, int frames)
    {
        double tick = 0, draw = 0, clear = 0, gather = 0, submit = 0, text = 0;
        var watch = new Stopwatch();
        var total = new Stopwatch();
        var process = Process.GetCurrentProcess();
        var cpuAtStart = TimeSpan.Zero;
        for (var frame = 0; frame < WarmUpFrames + frames; frame++)
        {
            if (frame == WarmUpFrames)
            {
                tick = draw = clear = gather = submit = text = 0;
                // Process caches its figures, so Refresh is needed before each reading of
                // processor time.
                process.Refresh();
                cpuAtStart = process.TotalProcessorTime;
                total.Restart();
            }

            watch.Restart();
            // A fixed step keeps the simulation the same however fast frames are drawn: 660 frames
            // always advance it 11 seconds.
            engine.Tick(1 / 60f);
            tick += watch.Elapsed.TotalMilliseconds;

            BeginDrawing();
            watch.Restart();
            renderer.Draw(engine.Scene);
            // Flushes raylib's pending batch inside the timed span; otherwise that work would
            // happen in EndDrawing and be missing from the draw figure.
            Rlgl.DrawRenderBatchActive();
            draw += watch.Elapsed.TotalMilliseconds;
            EndDrawing();
            var parts = renderer.LastFrame;
            (clear, gather, submit, text) = (clear + parts.ClearMilliseconds, gather + parts.GatherMilliseconds, submit + parts.SubmitMilliseconds, text + parts.TextMilliseconds);
        }

        total.Stop();
        process.Refresh();
        // Sums the time of all the process's threads, so it can exceed the wall-clock time of a
        // frame.
        var cpu = (process.TotalProcessorTime - cpuAtStart).TotalMilliseconds;
        // Only the four timings become averages; the other values are copied from the last frame.
        var average = renderer.LastFrame with
        {
            ClearMilliseconds = clear / frames,
            GatherMilliseconds = gather / frames,
            SubmitMilliseconds = submit / frames,
            TextMilliseconds = text / frames,
        };
        return (tick / frames, draw / frames, total.Elapsed.TotalMilliseconds / frames, cpu / frames, average);
    }

    /// <summary>
    /// Draws without ticking, so the picture shows the scene as Run left it.
    /// </summary>
    private static bool Capture(SceneRenderer renderer, GameEngine engine, string path)
    {
        BeginDrawing();
        renderer.Draw(engine.Scene);
        Rlgl.DrawRenderBatchActive();
        // The pixels must be read after the batch is flushed and before EndDrawing swaps the
        // buffers.
        var image = LoadImageFromScreen();
        EndDrawing();
        var written = ExportImage(image, path);
        // The image lives in unmanaged memory, so it is released whether or not the export worked.
        UnloadImage(image);
        Console.WriteLine(written ? $"{"",-12} wrote {path}" : $"could not write {path}");
        return written;
    }
}
