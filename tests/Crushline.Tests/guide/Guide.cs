using System.Numerics;
using Crushline.Engine.Input;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>The tutorial as the player meets it: where the hand's fingertip is, and a tap right there.</summary>
internal static class Guide
{
    public static GuideState Normal => GuideMgr.Instance.GetState(GuideType.NormalGuide);

    public static GuideState Transport => GuideMgr.Instance.GetState(GuideType.TransportGuide);

    public static FactoryView Factory => WorldViewMgr.Instance.view!.factoryView;

    public static bool HandOpen => WindowMgr.Instance.openList.Contains(nameof(GuideWindow));

    /// <summary>The screen point (pixels, y down) of the hand's fingertip as drawn; null while no hand shows.</summary>
    public static Vector2? Fingertip()
    {
        if (GuideWindow.Instance is not { hasOpen: true, hand: { } hand } || !hand.GameObject.ActiveInHierarchy)
        {
            return null;
        }

        return hand.TryLocalToScreen(Vector2.Zero, out var screen) ? screen : null;
    }

    /// <summary>Taps where the fingertip is, as a player following the hand would.</summary>
    public static void TapHand(HeadlessGame game)
    {
        var point = Fingertip() ?? throw new InvalidOperationException("no hand to follow");
        InputState.QueueTap(point);
        game.RunUntil(() => !InputState.HasQueuedInput, 1);
        game.RunFrames(1);
    }

    /// <summary>The fingertip lies on the element as drawn.</summary>
    public static void AssertHandOn(GameObject target)
    {
        var tip = Fingertip();
        Assert.True(tip.HasValue, "the hand shows");
        Assert.True(RectTransform.Of(target).TryGetScreenRect(out var box), "the target is on screen");
        Assert.True(
            tip.Value.X >= box.X && tip.Value.X <= box.X + box.Width && tip.Value.Y >= box.Y && tip.Value.Y <= box.Y + box.Height,
            $"the fingertip {tip.Value} lies on {target.Name} {box}");
    }

    /// <summary>The fingertip is within a few pixels of where the camera shows the world point.</summary>
    public static void AssertHandAt(HeadlessGame game, Vector3 world, float pixels = 16f)
    {
        var tip = Fingertip();
        Assert.True(tip.HasValue, "the hand shows");
        var at = game.ScreenPointOf(world)!.Value;
        Assert.True(Vector2.Distance(tip.Value, at) <= pixels, $"the fingertip {tip.Value} points at {at}");
    }

    public static string PathOf(GameObject target)
    {
        var path = target.Name;
        for (var t = target.Transform.Parent; t is not null; t = t.Parent)
        {
            path = t.Name + "/" + path;
        }

        return path;
    }
}
