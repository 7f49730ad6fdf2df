using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

namespace Crushline.Bot;

/// <summary>
/// What the player can see and tap: buttons found by name under a window, kept only when a tap at their centre
/// would reach them and they do not show their greyed-out cover.
/// </summary>
public sealed class ScreenReader(HeadlessGame game)
{
    private static readonly string[] GreyCovers = ["unactive", "unActive", "btnCollectUnactive"];

    /// <summary>The scene path of an object, from its root.</summary>
    public static string PathOf(GameObject target)
    {
        var path = target.Name;
        for (var t = target.Transform.Parent; t is not null; t = t.Parent)
        {
            path = t.Name + "/" + path;
        }

        return path;
    }

    /// <summary>The object at a scene path, active or not; null when there is none.</summary>
    public static GameObject? Find(string path)
    {
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in Scene.Active?.RootTransforms ?? [])
        {
            if (root.Name == rootName)
            {
                return slash < 0 ? root.GameObject : root.Find(path[(slash + 1)..])?.GameObject;
            }
        }

        return null;
    }

    /// <summary>
    /// What the player sees change: every text under the element, the windows open and the balances. Equal before
    /// and after a tap when the tap did nothing.
    /// </summary>
    public static string Fingerprint(string rootPath)
    {
        var text = new System.Text.StringBuilder();
        text.Append(string.Join(",", WindowMgr.Instance.openList)).Append('|')
            .Append(CurrencyMgr.Instance.Gold).Append('|').Append(CurrencyMgr.Instance.Diamond).Append('|').Append(CurrencyMgr.Instance.ADTicket);
        if (Find(rootPath) is { } root)
        {
            var stack = new Stack<Transform>();
            stack.Push(root.Transform);
            while (stack.Count > 0)
            {
                var t = stack.Pop();
                if (t.GameObject.ActiveInHierarchy && t.GameObject.GetComponent<Text>() is { } label)
                {
                    text.Append('|').Append(label.Value);
                }

                foreach (var child in t.Children)
                {
                    stack.Push(child);
                }
            }
        }

        return text.ToString();
    }

    /// <summary>True when the player could tap the element now.</summary>
    public bool CanTap(string path) => game.IsVisible(path) && !game.IsHiddenOrCovered(path);

    /// <summary>True when the player could tap the element now; for one of several siblings of the same name.</summary>
    public static bool CanTap(GameObject target) => HeadlessGame.IsVisible(target) && !HeadlessGame.IsHiddenOrCovered(target);

    /// <summary>Buttons named <paramref name="name"/> under <paramref name="rootPath"/> that a tap would reach and that are not greyed out.</summary>
    public List<string> TappableButtons(string rootPath, string name)
    {
        var found = new List<string>();
        if (Find(rootPath) is not { ActiveInHierarchy: true } root)
        {
            return found;
        }

        var stack = new Stack<Transform>();
        stack.Push(root.Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (!t.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            if (t.Name == name && t.GameObject.GetComponent<Button>() is { } button && button.IsInteractable() && !IsGreyed(t))
            {
                var path = PathOf(t.GameObject);
                if (CanTap(path))
                {
                    found.Add(path);
                }
            }

            foreach (var child in t.Children)
            {
                stack.Push(child);
            }
        }

        return found;
    }

    private static bool IsGreyed(Transform button)
    {
        foreach (var cover in GreyCovers)
        {
            if (button.Find(cover) is { GameObject.ActiveInHierarchy: true })
            {
                return true;
            }
        }

        return false;
    }
}
