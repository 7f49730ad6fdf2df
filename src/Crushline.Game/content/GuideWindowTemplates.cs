using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Assets;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>The tutorial's pointing hand: a full-window layer above the pop-ups that takes no tap anywhere.</summary>
public static class GuideWindowTemplates
{
    /// <summary>The hand's size in reference units, and where its fingertip lies in the picture (its pivot).</summary>
    public static readonly Vector2 HandSize = new(170f, 170f);
    public static readonly Vector2 FingerTip = new(0.5f, 0.95f);

    public static void Register() => Templates.Register(WindowTemplates.Prefix + nameof(GuideWindow), Build);

    private static GameObject Build()
    {
        var window = UiKit.Window<GuideWindow>(new WindowInfo { windowType = WindowType.Tips });
        var group = window.GetComponent<CanvasGroup>();
        if (group is not null)
        {
            group.BlocksRaycasts = false;
            group.Interactable = false;
        }

        var root = UiKit.Stretch("Root", window.Transform);
        root.Pivot = new Vector2(0.5f);
        var hand = UiKit.Box("Click", root.Transform, new Vector2(0.5f), Vector2.Zero, HandSize, FingerTip);
        var image = UiKit.Paint(hand, Color.White, raycast: false);
        image.SetSprite("UI", "Hud_Hand");
        return window;
    }
}
