using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>The HUD of a running game as the player sees and taps it, and a save ready to play from.</summary>
public static class Hud
{
    public const string Main = "UIRootTwoD/NormalPanel/Win_MainWindow/Root/";
    public const string TopData = "UIRootTwoD/NormalPanel/Win_TopDataWindow/Root/";
    public const string Collect = Main + "Bottom/btnCollect";
    public const string BoostRow = Main + "Top/LeftPanel/TimeProgress/Boost";
    public const string AutoRow = Main + "Top/LeftPanel/TimeProgress/AutoCollect";

    /// <summary>A started game past the consent question, with the first floor of world 1 bought and earning.</summary>
    public static HeadlessGame StartEarning(string dir)
    {
        Tutorials.Skip(dir);
        var game = HeadlessGame.Start(dir).UntilMain();
        game.AnswerConsent(accept: false);
        Assert.True(WorldMgr.Instance.curWorld!.factoryInfo.GetNextUnlockFloor()!.TryUnlock());
        game.RunFrames(2);
        return game;
    }

    public static string TextAt(string path) => Find(path).GetComponent<Text>()!.Value;

    public static GameObject Find(string path)
    {
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var root = Scene.Active!.RootTransforms.First(r => r.Name == path[..slash]);
        return root.Find(path[(slash + 1)..])?.GameObject ?? throw new InvalidOperationException("no object at " + path);
    }

    /// <summary>Every text under the element, with its path from there.</summary>
    public static IEnumerable<(string Path, Text Text)> Texts(string path)
    {
        var stack = new Stack<(string, Transform)>();
        stack.Push((path, Find(path).Transform));
        while (stack.Count > 0)
        {
            var (at, t) = stack.Pop();
            if (t.GameObject.GetComponent<Text>() is { } text)
            {
                yield return (at, text);
            }

            foreach (var child in t.Children)
            {
                stack.Push((at + "/" + child.Name, child));
            }
        }
    }
}
