using System.Diagnostics;
using Crushline.Engine;
using Crushline.Engine.Assets;
using Crushline.Engine.Scenes;

namespace Crushline.SceneShot;

/// <summary>
/// Times what a world's templates cost to make, without a window: the first world and floors (the prototypes are
/// built then), and fresh copies of them after, which is what a pool that runs short pays.
/// </summary>
internal static class BuildBench
{
    private const int Rounds = 30;

    public static int Run(ShotOptions options)
    {
        _ = new GameEngine(seed: 3);
        Templates.Clear();
        WorldTemplates.Register();
        var first = Stopwatch.StartNew();
        var built = Build(options);
        first.Stop();
        var shapes = built.GetComponentsInChildren<Crushline.Engine.Rendering.MeshRenderer>(includeInactive: true).Count;
        GameObject.DestroyImmediate(built);

        var samples = new List<double>();
        for (var i = 0; i < Rounds; i++)
        {
            var watch = Stopwatch.StartNew();
            var copy = Build(options);
            samples.Add(watch.Elapsed.TotalMilliseconds);
            GameObject.DestroyImmediate(copy);
        }

        samples.Sort();
        Console.WriteLine($"{options.World}: world scene + {options.Floors} floors ({shapes} primitives), first build (prototypes) {first.Elapsed.TotalMilliseconds:F2} ms; a fresh copy: median {samples[Rounds / 2]:F2} ms, worst {samples[^1]:F2} ms over {Rounds}");
        return 0;
    }

    private static GameObject Build(ShotOptions options)
    {
        var world = Templates.Load(WorldSceneTemplates.PathPrefix + options.World)!.Instantiate();
        var points = world.Transform.Find("Factory/PointRoot")!;
        var floors = world.Transform.Find("Factory/FloorRoot")!;
        for (var i = 0; i < options.Floors; i++)
        {
            var name = points.GetChild(i).GameObject.Name;
            Templates.Load("Prefab/Floor/" + name[..name.IndexOf('_', StringComparison.Ordinal)] + "_" + options.World)!.Instantiate(floors);
        }

        return world;
    }
}
