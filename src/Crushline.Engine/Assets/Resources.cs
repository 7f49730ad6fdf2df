using Crushline.Engine.Audio;
using Crushline.Engine.Platform;

namespace Crushline.Engine.Assets;

/// <summary>
/// Packaged resources by relative path without extension: templates from the <see cref="Templates"/> registry,
/// files from the folder <see cref="Application.AssetsPath"/>. A text asset is "path.txt", a sprite atlas the
/// folder "path", an audio clip "path" with one of the sound extensions,
/// loaded by the audio device in force. Asking for one kind where another kind
/// lies finds nothing. Paths never reach outside the resource root.
/// </summary>
public static class Resources
{
    private static readonly string[] SoundExtensions = [".wav", ".ogg", ".mp3"];
    private static readonly Dictionary<string, SpriteAtlas> Atlases = new(StringComparer.Ordinal);

    /// <summary>The resource of type <typeparamref name="T"/> at <paramref name="path"/>, or null.</summary>
    public static T? Load<T>(string path) where T : class
    {
        ArgumentNullException.ThrowIfNull(path);
        if (typeof(T) == typeof(Template))
        {
            return Templates.Load(path) as T;
        }

        var full = ResolveFile(path);
        if (full is null)
        {
            return null;
        }

        var name = System.IO.Path.GetFileName(full);
        if (typeof(T) == typeof(TextAsset))
        {
            var text = ReadText(full + ".txt");
            return text is null ? null : new TextAsset(name, text) as T;
        }

        if (typeof(T) == typeof(SpriteAtlas))
        {
            return LoadAtlas(name, full) as T;
        }

        if (typeof(T) == typeof(AudioClip))
        {
            var file = SoundExtensions.Select(ext => full + ext).FirstOrDefault(File.Exists);
            return file is null ? null : AudioOutput.LoadClip(file) as T;
        }

        return null;
    }

    /// <summary>Forgets the listed atlases, for when the resource root changes.</summary>
    public static void ClearCache() => Atlases.Clear();

    /// <summary>
    /// The absolute path for a relative resource path, or null when the path is empty or leaves the resource
    /// root (names can come from data tables, which must not read arbitrary files).
    /// </summary>
    internal static string? ResolveFile(string path)
    {
        if (path.Length == 0 || System.IO.Path.IsPathRooted(path))
        {
            return null;
        }

        var root = System.IO.Path.GetFullPath(Application.AssetsPath);
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(root, path));
        var rootWithSeparator = root.EndsWith(System.IO.Path.DirectorySeparatorChar) ? root : root + System.IO.Path.DirectorySeparatorChar;
        return full.StartsWith(rootWithSeparator, StringComparison.Ordinal) ? full.TrimEnd(System.IO.Path.DirectorySeparatorChar) : null;
    }

    private static string? ReadText(string file)
    {
        if (!File.Exists(file))
        {
            return null;
        }

        try
        {
            return File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logging.Log.Error($"Cannot read {file}: {e.Message}", "Asset");
            return null;
        }
    }

    private static SpriteAtlas? LoadAtlas(string name, string folder)
    {
        if (Atlases.TryGetValue(folder, out var atlas))
        {
            return atlas;
        }

        if (!Directory.Exists(folder))
        {
            return null;
        }

        atlas = new SpriteAtlas(name, folder);
        Atlases[folder] = atlas;
        return atlas;
    }
}
