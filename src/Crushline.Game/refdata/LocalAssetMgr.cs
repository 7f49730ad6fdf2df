using System.Text;
using Crushline.Engine.Assets;
using Crushline.Engine.Audio;
using Crushline.Engine.Logging;
using Crushline.Engine.Platform;
using Crushline.Engine.Scenes;

/// <summary>
/// Finds every asset the code loads by name, under fixed folders of the packaged resources. Loads are
/// synchronous; a missing asset is logged and answered with null, never thrown at the player.
/// </summary>
public class LocalAssetMgr : Singleton<LocalAssetMgr>
{
    public const string basic_ui = "ui/";
    public const string basic_refdata = "refdata/";
    public const string basic_music = "Sound/";

    private const string LogTag = "Asset";

    /// <summary>Developer files (tool output) live beside the packaged data.</summary>
    public string EditorFilePath = Application.AssetsPath + "/Editor";

    /// <summary>Atlases known before loading; the loader reads it but does not fill it.</summary>
    public Dictionary<string, SpriteAtlas> atlasDic = [];

    /// <summary>
    /// Puts the developer folder into the machine's own path form. (Writing every "/" as "\" only makes sense on
    /// Windows; elsewhere it would name a folder full of backslashes.)
    /// </summary>
    public void Init()
    {
        EditorFilePath = Path.GetFullPath(Application.AssetsPath + "/Editor");
    }

    public void Clear()
    {
    }

    /// <summary>Hands the table text "refdata/" + name, or null when it is missing, to the callback at once.</summary>
    public void Load_RefData(string name, Action<TextAsset?> callback)
    {
        var path = basic_refdata + name;
        var asset = Resources.Load<TextAsset>(path);
        if (asset is null)
        {
            Log.Error("Failed Load_RefData from " + path, LogTag);
        }

        callback(asset);
    }

    /// <summary>The layout of a window, "ui/Win_" + the window's class name.</summary>
    public Template? Load_UI(string name) => LoadTemplate(basic_ui + "Win_" + name, "Failed UIPrb_Local from ");

    public Template? Load_Prefab(string name) => LoadTemplate("Prefab/" + name, "Failed Load_UIPrefab from ");

    public Template? Load_UIPrefab(string name) => LoadTemplate(basic_ui + "Prefab/" + name, "Failed Load_UIPrefab from ");

    public Template? Load_Avatar(string name) => LoadTemplate("Atlas/Avatar/" + name, "Failed Load_UIPrefab from ");

    public Template? Load_Anim(string name) => LoadTemplate("Atlas/Anim/" + name, "Failed Load_Anim from ");

    /// <summary>The sprite <paramref name="name"/> of the atlas <paramref name="pack"/>.</summary>
    public Sprite? Load_UISprite(string pack, string name)
    {
        if (!atlasDic.TryGetValue(pack, out var atlas))
        {
            atlas = Resources.Load<SpriteAtlas>("Atlas/" + pack);
        }

        if (atlas is null)
        {
            Log.Error("Load_UISprite: spriteAtlas = " + pack + ", failed!", LogTag);
            return null;
        }

        var sprite = atlas.GetSprite(name);
        if (sprite is null)
        {
            Log.Error("Load_UISprite: sprite = " + name + ", failed!", LogTag);
        }

        return sprite;
    }

    public AudioClip? Load_Music(string name)
    {
        var path = basic_music + name;
        var clip = Resources.Load<AudioClip>(path);
        if (clip is null)
        {
            Log.Error("Failed Load_Music from " + path, LogTag);
        }

        return clip;
    }

    /// <summary>Any kind of asset at path + "/" + name; an asset of another kind there counts as missing.</summary>
    public T? Load_Asset<T>(string path, string name) where T : class
    {
        var full = path + "/" + name;
        var asset = Resources.Load<T>(full);
        if (asset is null)
        {
            Log.Error("Failed Load_Asset from " + full, LogTag);
        }

        return asset;
    }

    public void Load_Scene(string name)
    {
        Log.Warning("Load_Scene : " + name, LogTag);
        SceneLoader.Load(name);
    }

    /// <summary>Writes a developer file, "name.dp" in UTF-8, with a line end after the text.</summary>
    public void CreateOrOpenFile(string name, string text)
    {
        try
        {
            Directory.CreateDirectory(EditorFilePath);
            File.WriteAllText(Path.Combine(EditorFilePath, name + ".dp"), text + Environment.NewLine, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(e.Message, LogTag);
        }
    }

    /// <summary>Reads folder/name.dp and passes its text on ("line is null" when nothing could be read).</summary>
    public void LoadFile(string folder, string name, Action<string> callback)
    {
        string? text = null;
        try
        {
            text = File.ReadAllText(Path.Combine(folder, name + ".dp"), Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(e.Message, LogTag);
        }

        callback(string.IsNullOrEmpty(text) ? "line is null" : text);
    }

    public string[] GetAllDP(string folder, SearchOption option) => ListFiles(folder, option, "*.dp");

    public string[] GetAllPng(string folder, SearchOption option) => ListFiles(folder, option, "*.png", "*.jpg");

    private static Template? LoadTemplate(string path, string failure)
    {
        var template = Resources.Load<Template>(path);
        if (template is null)
        {
            Log.Error(failure + path, LogTag);
        }

        return template;
    }

    private static string[] ListFiles(string folder, SearchOption option, params string[] patterns)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return patterns.SelectMany(pattern => Directory.GetFiles(folder, pattern, option)).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(e.Message, LogTag);
            return [];
        }
    }
}
