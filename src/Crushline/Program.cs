using Crushline.Engine.Audio;
using Crushline.Engine.Hosting;
using Crushline.Engine.Raylib;
using Crushline.Engine.Platform;
using Crushline.Showcase;

namespace Crushline;

public static class Program
{
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        var line = CommandLine.Parse(args, out var error);
        if (line is null)
        {
            stderr.WriteLine($"Crushline: {error}");
            stderr.WriteLine();
            stderr.WriteLine(CommandLine.Usage);
            return 2;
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
        var dataDir = Path.GetFullPath(line.DataDir ?? GameOptions.DefaultDataDir());
        if (line.SaveArgs is not null)
        {
            return SaveCommands.Run(line.SaveArgs, dataDir, stdout, stderr);
        }

        if (line.Showcase)
        {
            return ShowcaseRunner.Run(line, stdout, stderr);
        }

        var options = new GameOptions
        {
            DataDir = dataDir,
            Seed = line.Seed ?? Environment.TickCount,
            Headless = line.Headless,
            Seconds = line.Seconds,
        };

        using var game = new GameHost(options);
        if (line.Headless)
        {
            var interrupted = false;
            Console.CancelKeyPress += (_, e) =>
            {
                e.Cancel = true;
                interrupted = true;
            };
            HeadlessHost.Run(game, line.Seconds, () => interrupted);
            return 0;
        }

        if (!RaylibHost.HasDisplay())
        {
            stderr.WriteLine(RaylibHost.NoDisplayMessage);
            return 1;
        }

        using var audio = RaylibAudioDevice.TryOpen();
        if (audio is not null)
        {
            AudioOutput.Device = audio;
        }

        try
        {
            return RaylibHost.Run(game, new RaylibHostOptions
            {
                Width = line.Width,
                Height = line.Height,
                Fullscreen = line.Fullscreen,
                Antialias = line.Antialias,
                ScreenshotPath = line.ScreenshotPath,
                DrawScene = true,
            });
        }
        finally
        {
            AudioOutput.Device = new SilentAudioDevice();
        }
    }
}
