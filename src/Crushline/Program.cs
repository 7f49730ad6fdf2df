using Crushline.Engine.Audio;
using Crushline.Engine.Hosting;
using Crushline.Engine.Platform;
using Crushline.Engine.Raylib;
using Crushline.Engine.Storage;
using Crushline.Showcase;

namespace Crushline;

/// <summary>
/// The command line's entry. Exit codes: 0 done; 1 the run failed (no display or window, the screenshot or the
/// save could not be written, a table the game needs is missing, the save path is no file); 2 a bad option or
/// path; 3 another game already runs on the data folder.
/// </summary>
public static class Program
{
    public const int Failed = 1;
    public const int BadUsage = 2;
    public const int FolderInUse = 3;

    // Only the process's own start records a start-up profile, not a test or tool calling Run in its process.
    private static bool s_fromMain;

    public static int Main(string[] args)
    {
        StartTimeline.Mark("runtime");
        s_fromMain = true;
        _ = StoreWarmUp.Begin();
        return Run(args, Console.Out, Console.Error);
    }

    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        var line = CommandLine.Parse(args, out var error);
        if (line is null)
        {
            return Usage(stderr, error);
        }

        if (line.Help)
        {
            stdout.WriteLine(CommandLine.Usage);
            return 0;
        }

        if (line.Version)
        {
            stdout.WriteLine($"Crushline {Application.Version}");
            return 0;
        }

        Application.AssetsPath = Path.Combine(AppContext.BaseDirectory, "assets");
        var dataDir = PathChecks.ResolveDataDir(line.DataDir, out var pathProblem);
        if (dataDir is null)
        {
            return Usage(stderr, pathProblem);
        }

        if (line.SaveArgs is not null)
        {
            return SaveCommands.Run(line.SaveArgs, dataDir, stdout, stderr);
        }

        if (line.Showcase)
        {
            return ShowcaseRunner.Run(line, stdout, stderr);
        }

        string? screenshot = null;
        if (line.ScreenshotPath is not null && !line.Headless)
        {
            screenshot = PathChecks.CheckScreenshot(line.ScreenshotPath, out pathProblem);
            if (screenshot is null)
            {
                return Usage(stderr, pathProblem);
            }
        }

        if (PathChecks.PrepareDataDir(dataDir) is { } folderProblem)
        {
            return Usage(stderr, folderProblem);
        }

        var savePath = Path.Combine(dataDir, LocalSave.FileName);
        if (SpecialFile.KindOf(savePath) is { } kind)
        {
            stderr.WriteLine($"Crushline: the save {savePath} is {kind}, not a save file; move it away or pick another --data-dir.");
            return Failed;
        }

        if (s_fromMain)
        {
            StartupJitProfile.Start(dataDir);
        }

        using var folderLock = DataFolderLock.TryAcquire(dataDir, out var heldElsewhere, out var lockProblem);
        if (folderLock is null)
        {
            stderr.WriteLine(heldElsewhere
                ? $"Crushline: another game is running on the data folder {dataDir}; quit it first, or pick another --data-dir."
                : $"Crushline: the data folder {dataDir} cannot be locked for this game ({lockProblem}).");
            return heldElsewhere ? FolderInUse : Failed;
        }

        var options = new GameOptions
        {
            DataDir = dataDir,
            Seed = line.Seed ?? Environment.TickCount,
            Headless = line.Headless,
            Seconds = line.Seconds,
            View = line.View,
        };

        // Ctrl-C, SIGTERM and SIGHUP all ask the game to quit: the host leaves its loop at the next frame and the
        // game saves on its way out, as when the window is closed.
        using var signals = QuitSignals.Install();
        using var game = new GameHost(options);
        if (line.Headless)
        {
            var stats = line.Stats ? new FrameStats() : null;
            HeadlessHost.Run(game, line.Seconds, () => signals.Received, stats);
            if (stats is not null)
            {
                stdout.WriteLine(stats.DescribeHeadless());
            }

            return StartFailure(stderr) ?? 0;
        }

        if (!RaylibHost.HasDisplay())
        {
            stderr.WriteLine(RaylibHost.NoDisplayMessage);
            return Failed;
        }

        Crushline.Engine.Logging.Log.Info($"Opening the audio device and the window, {StartTimeline.Mark("game host"):F0} ms after the process started", "Host");
        using var audio = RaylibAudioDevice.TryOpen();
        Crushline.Engine.Logging.Log.Info($"Audio device asked for, {StartTimeline.Mark("audio"):F0} ms after the process started", "Host");
        if (audio is not null)
        {
            AudioOutput.Device = audio;
        }

        try
        {
            var code = RaylibHost.Run(game, new RaylibHostOptions
            {
                Width = line.Width,
                Height = line.Height,
                Fullscreen = line.Fullscreen,
                Antialias = line.Antialias,
                ScreenshotPath = screenshot,
                DrawScene = true,
                MaxFps = line.MaxFps,
                StatsWriter = line.Stats ? stdout : null,
            });
            return StartFailure(stderr) ?? code;
        }
        finally
        {
            AudioOutput.Device = new SilentAudioDevice();
        }
    }

    /// <summary>A start stopped by a broken table says why on standard error and exits 1.</summary>
    private static int? StartFailure(TextWriter stderr)
    {
        if (RefDataMgr.Instance.StartProblem is not { } problem)
        {
            return null;
        }

        stderr.WriteLine($"Crushline: {problem}");
        return Failed;
    }

    private static int Usage(TextWriter stderr, string? problem)
    {
        stderr.WriteLine($"Crushline: {problem}");
        stderr.WriteLine();
        stderr.WriteLine(CommandLine.Usage);
        return BadUsage;
    }
}
