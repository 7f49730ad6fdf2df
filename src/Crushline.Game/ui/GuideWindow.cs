using System.Numerics;
using Crushline.Engine.Platform;
using Crushline.Engine.Rendering;
using Crushline.Engine.Scenes;
using Crushline.Engine.Timing;
using Crushline.Engine.UI;

/// <summary>
/// The tutorial's pointing hand. It stays open for the whole of a tutorial and only moves or hides its hand.
/// The hand follows its target every frame after the camera has moved (<see cref="GuideHandFollower"/>), so it
/// keeps pointing at a floor while the camera flies to it. It never takes a tap: the tap goes to what it points at.
/// </summary>
public class GuideWindow : BaseWindowWrapper<GuideWindow>
{
    public const string HandPath = "Root/Click";

    /// <summary>Canvas units the hand bobs up and down by, and how fast.</summary>
    public const float BobHeight = 22f;
    public const float BobSpeed = 5f;

    public RectTransform? hand;

    /// <summary>The tutorial whose step the hand shows.</summary>
    public GuideType curType;

    private BroadcastCallBack m_onSetGuide = null!;
    private HandTarget m_target = HandTarget.None;

    /// <summary>What the hand points at in the current step.</summary>
    public HandTarget Target => m_target;

    /// <summary>True while the hand is shown.</summary>
    public bool IsHandShown => hand is { GameObject.ActiveSelf: true };

    public override void InitCtrl()
    {
        hand = Util.GetChildControl<RectTransform>(GameObject, HandPath);
        m_onSetGuide = SetGuide;
        GuideHandFollower.Ensure();
    }

    public override void OnPreOpen() => hand?.GameObject.SetActive(true);

    public override void InitMsg() => Send.RegisterMsg(SendType.SetGuide, m_onSetGuide);

    public override void ClearMsg() => Send.UnregisterMsg(SendType.SetGuide, m_onSetGuide);

    public override void OnClose()
    {
        m_target = HandTarget.None;
        base.OnClose();
    }

    /// <summary>What the hand points at in each step; null where the step keeps what the step before showed.</summary>
    public static HandTarget? TargetOf(GuideState state) => state switch
    {
        GuideState.Normal_ClickUnlockLine or GuideState.Normal_ClickLine => HandTarget.GuidePoint,
        GuideState.Transport_ClickUpgrade or GuideState.Transport_Collect => HandTarget.GuidePoint,
        GuideState.Transport_ClickUnlockTruck => HandTarget.CountButton,
        GuideState.Transport_CloseUI => HandTarget.CloseButton,
        GuideState.Transport_FollowCollect => null,
        _ => HandTarget.None,
    };

    /// <summary>
    /// The screen point (pixels, y down) the hand points at now, or none when it points at nothing or its target is
    /// out of sight.
    /// </summary>
    public Vector2? TargetScreenPoint()
    {
        if (Screen.Width <= 0 || Screen.Height <= 0)
        {
            return null;
        }

        Vector2? point = null;
        switch (m_target)
        {
            case HandTarget.GuidePoint:
                if (Camera.Main is { } camera)
                {
                    point = camera.WorldToScreen(WorldViewMgr.Instance.GetGuidePoint(curType));
                }

                break;
            case HandTarget.CountButton:
                point = CentreOf(FactoryUpWindow.Instance is { hasOpen: true } up ? CountButtonOf(up) : null);
                break;
            case HandTarget.CloseButton:
                point = CentreOf(FactoryUpWindow.Instance is { hasOpen: true } w ? w.btnClose?.GameObject : null);
                break;
        }

        return point is { } p && float.IsFinite(p.X) && float.IsFinite(p.Y) ? p : null;
    }

    /// <summary>Puts the hand's fingertip on its target; hides it while there is none.</summary>
    public void PlaceHand()
    {
        if (!hasOpen || hand is null)
        {
            return;
        }

        var point = m_target == HandTarget.None ? null : TargetScreenPoint();
        Vector2 local = default;
        var shown = point is { } screen && hand.Transform.Parent is { } parent
            && RectTransform.Of(parent.GameObject).TryScreenToLocal(screen, out local)
            && float.IsFinite(local.X) && float.IsFinite(local.Y);
        if (hand.GameObject.ActiveSelf != shown)
        {
            hand.GameObject.SetActive(shown);
        }

        if (shown)
        {
            var bob = BobHeight * MathF.Abs(MathF.Sin((float)Time.UnscaledTime * BobSpeed));
            hand.AnchoredPosition = local - new Vector2(0f, bob);
        }
    }

    // The window's buttons are pinned by a corner: the hand points at the middle of the button as drawn.
    private static Vector2? CentreOf(GameObject? target) =>
        target is { ActiveInHierarchy: true } && RectTransform.Of(target).TryGetScreenRect(out var box)
            ? new Vector2(box.X + (box.Width * 0.5f), box.Y + (box.Height * 0.5f))
            : null;

    private static GameObject? CountButtonOf(FactoryUpWindow window)
    {
        foreach (var view in window.viewList)
        {
            if (view.info?.Type == TransportType.Count)
            {
                return view.btnUpgrade?.GameObject;
            }
        }

        return null;
    }

    private void SetGuide(object[] args)
    {
        if (args.Length == 0 || args[0] is not GuideType type)
        {
            return;
        }

        if (TargetOf(GuideMgr.Instance.GetState(type)) is { } target)
        {
            curType = type;
            m_target = target;
        }

        PlaceHand();
    }
}
