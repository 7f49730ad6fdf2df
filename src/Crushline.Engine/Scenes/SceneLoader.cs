using System.Collections;
using Crushline.Engine.Logging;

namespace Crushline.Engine.Scenes;

/// <summary>
/// Scenes by name: loading one removes every object that is not persistent and runs the scene's builder.
/// </summary>
public static class SceneLoader
{
    private static readonly Dictionary<string, Action> Builders = new(StringComparer.Ordinal);

    public static void Register(string name, Action build) => Builders[name] = build;

    public static bool Load(string name)
    {
        if (!Builders.TryGetValue(name, out var build))
        {
            Log.Error($"Scene '{name}' is not registered.");
            return false;
        }

        var scene = Scene.Active ?? throw new InvalidOperationException($"{nameof(Load)} needs a running engine.");
        scene.UnloadNonPersistent();
        build();
        return true;
    }

    /// <summary>Starts a load that reports progress over a few frames; drive it with <see cref="Run"/>.</summary>
    public static SceneLoadOperation LoadAsync(string name) => new(name);

    /// <summary>A routine that advances the operation one step a frame and loads the scene at the end.</summary>
    public static IEnumerator Run(SceneLoadOperation operation, int frames = 4)
    {
        for (var i = 1; i < frames; i++)
        {
            operation.Progress = i / (float)frames;
            yield return null;
        }

        Load(operation.Name);
        operation.Progress = 1f;
    }
}
