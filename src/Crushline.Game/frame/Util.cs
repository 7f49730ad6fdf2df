using System.Globalization;
using Crushline.Engine.Logging;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>Small helpers on scene objects and texts.</summary>
public static class Util
{
    /// <summary>The object's component of type T, added first if it has none.</summary>
    public static T AddMissingComponent<T>(GameObject go) where T : Component, new() => go.GetComponent<T>() ?? go.AddComponent<T>();

    public static T AddMissingComponent<T>(Component component) where T : Component, new() => AddMissingComponent<T>(component.GameObject);

    /// <summary>The component of type T on the descendant at the "/"-separated path; null when either is missing.</summary>
    public static T? GetChildControl<T>(GameObject go, string path) where T : class =>
        go.Transform.Find(path)?.GameObject.GetComponent<T>();

    /// <summary>Changes the active state only when it differs, so no needless enable or disable runs.</summary>
    public static void SetExpandActive(GameObject? go, bool active)
    {
        if (go is not null && go.ActiveSelf != active)
        {
            go.SetActive(active);
        }
    }

    /// <summary>
    /// Parses a double in the invariant culture; a text that does not parse reads as 0 and is logged under
    /// <paramref name="subsystem"/>'s tag, naming <paramref name="key"/>, so the log says whose value it was.
    /// </summary>
    public static bool TryDoubleParse(string? text, out double value, string key, string subsystem)
    {
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value))
        {
            return true;
        }

        value = 0;
        Log.Error($"\"{key}\" holds \"{text}\", which is not a number: 0 is used.", subsystem);
        return false;
    }

    /// <summary>Shows the text of a language key and keeps showing it in the current language.</summary>
    public static void SetText(Text text, string key) => ProxyOf(text).SetKey(key, null);

    /// <summary>Shows the text of a language key filled with <paramref name="args"/>, in the current language from now on.</summary>
    public static void SetTextFormat(Text text, string key, params object?[] args) => ProxyOf(text).SetKey(key, args);

    /// <summary>
    /// Shows the sprite <paramref name="sprite"/> of the atlas <paramref name="atlas"/>; a missing one is logged and
    /// leaves the image without a sprite. With <paramref name="setNative"/> the image takes the sprite's size.
    /// </summary>
    public static void SetSprite(Image image, string sprite, string atlas, bool setNative)
    {
        if (LocalAssetMgr.Instance.Load_UISprite(atlas, sprite) is null)
        {
            Log.Error("Sprite is null " + atlas + "/" + sprite);
            image.SetSprite(null, null);
            return;
        }

        image.SetSprite(atlas, sprite);
        if (setNative)
        {
            image.SetNativeSize();
        }
    }

    private static LangProxy ProxyOf(Text text)
    {
        if (text.GetComponent<LangProxy>() is { } proxy)
        {
            proxy.txt ??= text;
            return proxy;
        }

        // Made already set by code, so that waking does not first read the text's old content as its key.
        return text.GameObject.AddComponent(new LangProxy { txt = text, isDynamic = true });
    }
}
