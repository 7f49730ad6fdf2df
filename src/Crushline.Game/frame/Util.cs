using System.Globalization;
using Crushline.Engine.Logging;
using Crushline.Engine.Scenes;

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

    /// <summary>Parses a double; a text that does not parse reads as 0 and is logged.</summary>
    public static bool TryDoubleParse(string? text, out double value)
    {
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value))
        {
            return true;
        }

        value = 0;
        Log.Error(text + " Error:" + "the text is not a number");
        return false;
    }
}
