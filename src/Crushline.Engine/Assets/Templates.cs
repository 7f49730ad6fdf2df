namespace Crushline.Engine.Assets;

/// <summary>
/// The registry of templates by resource path ("Prefab/Floor/Grinder_Normal", "ui/Win_MainWindow"). The game's
/// content registers builders at start-up; loading resolves a path once and caches the template.
/// </summary>
public static class Templates
{
    private static readonly Dictionary<string, Func<Scenes.GameObject>> Builders = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Template> Loaded = new(StringComparer.Ordinal);

    /// <summary>How many distinct templates were loaded (each path counts once).</summary>
    public static int LoadCount { get; private set; }

    public static void Register(string path, Func<Scenes.GameObject> build)
    {
        Builders[path] = build;
        if (Loaded.Remove(path, out var replaced))
        {
            replaced.Release();
        }
    }

    public static bool Contains(string path) => Builders.ContainsKey(path);

    public static IEnumerable<string> Paths => Builders.Keys;

    /// <summary>The template at <paramref name="path"/>, or null when nothing is registered there.</summary>
    public static Template? Load(string path)
    {
        if (Loaded.TryGetValue(path, out var template))
        {
            return template;
        }

        if (!Builders.TryGetValue(path, out var build))
        {
            return null;
        }

        template = new Template(path, build);
        Loaded[path] = template;
        LoadCount++;
        return template;
    }

    public static void Clear()
    {
        foreach (var template in Loaded.Values)
        {
            template.Release();
        }

        Builders.Clear();
        Loaded.Clear();
        LoadCount = 0;
    }
}
