using Crushline.Engine.Hosting;
using Crushline.Engine.Platform;
using Crushline.Engine.Raylib;

// Draws one world with its floors through the game's camera and writes a PNG, to look at the templates in the real
// window. Run under a display, e.g.
//   xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project tools/Crushline.SceneShot -- --world Ocean --step 5 --out /tmp/ocean.png
// With --bench first it needs no display and times how long the world's templates take to make.
namespace Crushline.SceneShot;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--bench")
        {
            return ShotOptions.Parse(args[1..]) is { } bench ? BuildBench.Run(bench) : 2;
        }

        var options = ShotOptions.Parse(args);
        if (options is null)
        {
            Console.Error.WriteLine("usage: Crushline.SceneShot [--world Normal|Ocean|Ice] [--step 1-5] [--floors N] [--cubes N] [--stack N] [--mid N] [--look X,Z] [--size S] [--window WxH] [--depot open|locked] [--detail FLOOR] [--lang Thai] [--seconds S] [--out FILE]");
            return 2;
        }

        if (!RaylibHost.HasDisplay())
        {
            Console.Error.WriteLine(RaylibHost.NoDisplayMessage);
            return 1;
        }

        Application.AssetsPath = FindAssets();
        var game = new ShotGame(options);
        return RaylibHost.Run(game, new RaylibHostOptions
        {
            Width = options.Width,
            Height = options.Height,
            DrawScene = true,
            Splash = false,
            Antialias = false,
            MaxSeconds = options.Seconds,
            ScreenshotPath = Path.GetFullPath(options.Output),
            Title = "Crushline scene shot",
        });
    }

    // The repository's assets, found from wherever the tool runs.
    private static string FindAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var assets = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(assets, "Atlas")))
            {
                return assets;
            }
        }

        return Path.Combine(AppContext.BaseDirectory, "assets");
    }
}
