/*
 * Drives the window manager through animations, reopening, groups, masks, layers, taps, messages
 * and failed creation. Tests register probe templates with a WindowInfo, call OpenWindow or
 * CloseWindow, then step frames so that tweens can advance. The outcome is read from openList, the
 * masks, the transforms, the logged errors and ProbeEvents, which records a window's steps in
 * order. A template has to be registered before the window is first used, since that use builds
 * it. The scene clears templates and events when it is constructed, so a test starts with neither
 * left over.
 */
using System.Numerics;
using Crushline.Engine.Input;
using Crushline.Engine.Timing;

public sealed class WindowMgrTests : IDisposable
{
    /// <summary>
    /// Both positions are given to every animation case, but the Position animation is the one
    /// expected to use them.
    /// </summary>
    private static readonly Vector3 Offscreen = new(0f, -2000f, 0f);
    private static readonly Vector3 Resting = new(0f, 120f, 0f);

    private readonly WindowScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private static WindowMgr Windows => WindowMgr.Instance;

    /// <summary>Animation; the local position, scale and alpha an opening starts from and a closing ends at; whether it is instant.</summary>
    public static TheoryData<OpenAnimType, Vector3, float, float, bool> Animations => new()
    {
        { OpenAnimType.None, Vector3.Zero, 1f, 1f, true },
        { OpenAnimType.Position, Offscreen, 1f, 1f, false },
        { OpenAnimType.Scale, Vector3.Zero, 0f, 1f, false },
        { OpenAnimType.Alpha, Vector3.Zero, 1f, 0f, false },
        { OpenAnimType.ScaleAndAlpha, Vector3.Zero, 0f, 0f, false },
        { OpenAnimType.Custom, Vector3.Zero, 1f, 1f, true },
    };

    [Theory]
    [MemberData(nameof(Animations))]
    public void Each_animation_opens_and_closes_on_real_time_even_with_the_game_paused(OpenAnimType type, Vector3 position, float scale, float alpha, bool instant)
    {
        WindowScene.Register<WinA>(new WindowInfo { openAnimType = type, closeAnimType = type, animTime = 0.3f, defaultPos = Offscreen, openPos = Resting });
        // With game time stopped, a tween can reach its end only by running on real time.
        Time.TimeScale = 0f;
        // Position ends at openPos. The other types stay at zero although the same openPos is set,
        // which shows that they ignore it.
        var rest = type == OpenAnimType.Position ? Resting : Vector3.Zero;

        Windows.OpenWindow<WinA>();
        var win = WinA.Instance!;
        // No frame has run yet, so this is the pose OpenWindow itself sets: the start of a tween,
        // or the final pose for an instant type.
        AssertPose(win, position, scale, alpha);
        Assert.Equal(instant, ProbeEvents.All.Contains("WinA.OnOpen"));

        // 0.15 s is 9 frames, half of the 0.3 s tween, so OnOpen must still be missing. The next
        // 12 frames bring the total to 0.35 s, just past the end.
        _scene.Seconds(0.15f);
        Assert.Equal(instant, ProbeEvents.All.Contains("WinA.OnOpen"));
        _scene.Seconds(0.2f);
        AssertPose(win, rest, 1f, 1f);
        Assert.Single(ProbeEvents.All, "WinA.OnOpen");

        Windows.CloseWindow<WinA>();
        // An instant close deactivates the object inside the call, while a tweened one keeps it
        // active until the tween ends.
        Assert.Equal(instant, !win.GameObject.ActiveSelf);
        _scene.Seconds(0.35f);
        AssertPose(win, position, scale, alpha);
        Assert.False(win.GameObject.ActiveSelf);
        Assert.Single(ProbeEvents.All, "WinA.OnClose");
        // Custom logs this error once for the opening and once for the closing, yet still
        // completes both as an instant change.
        Assert.Equal(type == OpenAnimType.Custom ? 2 : 0, _scene.Errors.Count(e => e == "未实现"));
    }

    [Fact]
    public void Opening_an_open_window_changes_nothing()
    {
        WindowScene.Register<WinA>(new WindowInfo { mask = true });
        WindowScene.Register<WinB>(new WindowInfo());
        Windows.OpenWindow<WinA>();
        Windows.OpenWindow<WinB>();

        Windows.OpenWindow<WinA>();

        // The order matters: a second open that moved WinA to the end would give WinB, WinA.
        Assert.Equal(["WinA", "WinB"], Windows.openList);
        Assert.Single(ProbeEvents.All, "WinA.OnPreOpen");
        // WinA also keeps its place among its siblings, so it is not raised above WinB.
        Assert.True(WinA.Instance!.Transform.GetSiblingIndex() < WinB.Instance!.Transform.GetSiblingIndex());
        Assert.Single(Windows.maskItemViewList);
    }

    [Fact]
    public void Reopening_during_the_close_tween_kills_it_so_the_window_never_finishes_closing()
    {
        WindowScene.Register<WinA>(new WindowInfo { closeAnimType = OpenAnimType.Alpha, mask = true });
        Windows.OpenWindow<WinA>();
        Windows.CloseWindow<WinA>();
        // Long enough for the fade to have begun, short enough that OnClose has not been reached.
        _scene.Seconds(0.1f);

        Windows.OpenWindow<WinA>();
        // Waits well past the point where a surviving close tween would have deactivated the
        // window.
        _scene.Seconds(0.5f);

        var win = WinA.Instance!;
        // No OnClose stands between OnPreClose and the second OnPreOpen: the first closing was cut
        // off, and the message handlers were cleared and then set up again.
        Assert.Equal(["OnPreOpen", "InitMsg", "OnOpen", "ClearMsg", "OnPreClose", "OnPreOpen", "InitMsg", "OnOpen"], Steps("WinA"));
        Assert.True(win.hasOpen && win.GameObject.ActiveSelf);
        // The interrupted fade had lowered the alpha, so the reopening has to restore it in full.
        Assert.Equal(1f, win.canvasGroup.Alpha);
        // The window ends with one mask, in use and active. A leaked second mask, or a mask
        // released by the dead close, would fail here.
        var mask = Assert.Single(Windows.maskItemViewList);
        Assert.Same(mask, win.mask);
        Assert.Equal((UIMaskState.Use, true), (mask.State, mask.ItemGO.ActiveSelf));
    }

    [Fact]
    public void Closing_during_the_open_tween_skips_the_opened_step_and_closes_normally()
    {
        WindowScene.Register<WinA>(new WindowInfo { openAnimType = OpenAnimType.Scale, closeAnimType = OpenAnimType.Scale });
        Windows.OpenWindow<WinA>();
        _scene.Seconds(0.1f);

        Windows.CloseWindow<WinA>();
        _scene.Seconds(0.5f);

        // OnOpen is absent because closing stopped the open tween before its end. The messages set
        // up by InitMsg are still cleared, and OnClose still comes last.
        Assert.Equal(["OnPreOpen", "InitMsg", "ClearMsg", "OnPreClose", "OnClose"], Steps("WinA"));
        Assert.Equal(Vector3.Zero, WinA.Instance!.Transform.LocalScale);
        Assert.False(WinA.Instance.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_window_closes_the_open_window_of_its_group_with_its_animation_before_it_opens()
    {
        WindowScene.Register<WinA>(new WindowInfo { group = 3, closeAnimType = OpenAnimType.Alpha });
        WindowScene.Register<WinB>(new WindowInfo { group = 3 });
        WindowScene.Register<WinC>(new WindowInfo());
        Windows.OpenWindow<WinA>();
        Windows.OpenWindow<WinC>();
        // WinC has no group set, so it opens beside WinA and later survives the opening of WinB.
        Assert.Equal(["WinA", "WinC"], Windows.openList);

        Windows.OpenWindow<WinB>();

        // WinA leaves the list as soon as its closing starts, although its object stays active
        // until the fade is over.
        Assert.Equal(["WinC", "WinB"], Windows.openList);
        // ClearMsg belongs to the start of a closing, so this order shows that WinA begins to
        // close before WinB prepares to open.
        Assert.True(ProbeEvents.All.IndexOf("WinA.ClearMsg") < ProbeEvents.All.IndexOf("WinB.OnPreOpen"));
        Assert.True(WinA.Instance!.GameObject.ActiveSelf);
        _scene.Seconds(0.4f);
        Assert.False(WinA.Instance.GameObject.ActiveSelf);
        Assert.Single(ProbeEvents.All, "WinA.OnClose");
    }

    [Fact]
    public void Masked_windows_each_hold_a_mask_directly_behind_them_and_released_masks_are_reused()
    {
        WindowScene.Register<WinA>(new WindowInfo { windowType = WindowType.Modal, mask = true });
        WindowScene.Register<WinB>(new WindowInfo { windowType = WindowType.Modal, mask = true });
        WindowScene.Register<WinC>(new WindowInfo { windowType = WindowType.Modal, mask = true });
        Windows.OpenWindow<WinA>();
        Windows.OpenWindow<WinB>();

        var (a, b) = (WinA.Instance!, WinB.Instance!);
        Assert.NotSame(a.mask, b.mask);
        AssertBehind(a);
        AssertBehind(b);
        _scene.Frames(1);
        // The point lies 600 units above the centre. The panel reaches only 200 up, so the tap
        // misses the content and meets the topmost mask, which is WinB's.
        Assert.Same(b.mask!.ItemGO, WindowScene.HitAt(WindowScene.FromCentre(0f, 600f)));

        Windows.CloseWindow<WinA>();
        Windows.CloseWindow<WinB>();
        // Released masks stay in the list, inactive and marked None, ready for the next window
        // that asks for one.
        Assert.All(Windows.maskItemViewList, m => Assert.Equal((UIMaskState.None, false), (m.State, m.ItemGO.ActiveSelf)));

        Windows.OpenWindow<WinC>();
        Windows.OpenWindow<WinA>();
        // Two windows opened after two releases leave the count at 2. A pool that did not reuse
        // its masks would have grown to 4.
        Assert.Equal(2, Windows.maskItemViewList.Count);
        AssertBehind(WinC.Instance!);
        AssertBehind(a);
    }

    [Fact]
    public void A_later_window_is_drawn_above_the_earlier_ones_of_its_layer_and_a_higher_layer_above_both()
    {
        WindowScene.Register<WinA>(new WindowInfo());
        WindowScene.Register<WinB>(new WindowInfo());
        WindowScene.Register<WinC>(new WindowInfo { windowType = WindowType.Tips });
        var centre = WindowScene.FromCentre(0f, 0f);

        // The Tips window opens first, so it can come out on top only through its layer and not
        // through the order of opening.
        Windows.OpenWindow<WinC>();
        Windows.OpenWindow<WinA>();
        Windows.OpenWindow<WinB>();
        _scene.Frames(1);
        // The hit object is the panel BG. Its parent is Root, and the parent of Root is the
        // window.
        Assert.Equal("Win_WinC", WindowScene.HitAt(centre)!.Transform.Parent!.Parent!.Name);

        Windows.CloseWindow<WinC>();
        _scene.Frames(1);
        Assert.Equal("Win_WinB", WindowScene.HitAt(centre)!.Transform.Parent!.Parent!.Name);
    }

    [Fact]
    public void A_tap_outside_the_content_closes_a_window_that_asks_for_it_and_a_tap_on_the_content_does_not()
    {
        WindowScene.Register<WinA>(new WindowInfo { closeOnEmpty = true });
        Windows.OpenWindow<WinA>();
        // As the first child it lies behind the content, so a tap on the panel reaches the panel
        // and not this catcher.
        Assert.Equal("EmptyClose", WinA.Instance!.Transform.GetChild(0).Name);

        InputState.QueueTap(WindowScene.FromCentre(0f, 0f));
        _scene.Frames(2);
        Assert.Equal(["WinA"], Windows.openList);

        // 700 units above the centre is outside the panel, whose top is at 200, but still on the
        // screen, whose top is at 960.
        InputState.QueueTap(WindowScene.FromCentre(0f, 700f));
        _scene.Frames(2);
        Assert.Empty(Windows.openList);
    }

    [Fact]
    public void A_window_hears_bus_messages_only_while_it_is_open()
    {
        WindowScene.Register<WinA>(new WindowInfo { closeAnimType = OpenAnimType.Alpha });
        // The window object exists from here on but is not open, so the first message must go
        // unheard.
        var win = WinA.Instance!;

        Send.SendMsg(SendType.GoldChange, 1.0, 1.0);
        Windows.OpenWindow<WinA>();
        Send.SendMsg(SendType.GoldChange, 1.0, 2.0);
        Windows.CloseWindow<WinA>();
        // Sent while the fade is still running: the handlers go when the closing starts, not when
        // it ends.
        Send.SendMsg(SendType.GoldChange, 1.0, 3.0);
        _scene.Seconds(0.5f);
        Send.SendMsg(SendType.GoldChange, 1.0, 4.0);

        // Of the four messages only the second, sent between opening and closing, is counted.
        Assert.Equal(1, win.GoldHeard);
        Assert.Equal(0, Send.Instance.HandlerCount(SendType.GoldChange));
    }

    [Fact]
    public void Closing_a_window_never_opened_makes_it_under_its_layer_and_does_nothing_else()
    {
        WindowScene.Register<WinA>(new WindowInfo { windowType = WindowType.Modal });

        Windows.CloseWindow<WinA>();

        // CloseWindow has to look the window up, and that lookup creates it. It is then inactive
        // under its layer's panel, with no step recorded and no error logged.
        var win = Assert.IsType<WinA>(Windows.allList["WinA"]);
        Assert.Equal(("Win_WinA", UIRootTwoD.ModalPanel, false), (win.Name, win.Transform.Parent!.Name, win.GameObject.ActiveSelf));
        Assert.Empty(ProbeEvents.All);
        Assert.Empty(_scene.Errors);
    }

    [Theory]
    [InlineData(false, "无法获得窗口WinC资源！")]
    [InlineData(true, "预制上没有挂对应的脚本:WinC")]
    public void A_window_that_cannot_be_made_is_reported_once_and_every_later_use_is_refused(bool templateWithoutWindow, string firstError)
    {
        // Without this registration there is no template at all. With it, the template exists but
        // carries no window component, which leads to a different first error.
        if (templateWithoutWindow)
        {
            Crushline.Engine.Assets.Templates.Register("ui/Win_WinC", () => WindowScene.Stretch("Plain", null).GameObject);
        }

        Windows.OpenWindow<WinC>();
        Windows.OpenWindow<WinC>();
        Windows.CloseWindow<WinC>();

        Assert.Null(WinC.Instance);
        Assert.Single(_scene.Errors, firstError);
        // Two opens and one close are refused, one message each. The cause above is logged once,
        // so later uses do not repeat the failed creation's report.
        Assert.Equal(3, _scene.Errors.Count(e => e == "open window fail window is null WinC"));
        Assert.Empty(Windows.openList);
    }

    /// <summary>
    /// Cuts the window name and the dot from each event: "WinA.OnOpen" becomes "OnOpen".
    /// </summary>
    private static List<string> Steps(string window) => ProbeEvents.Of(window).Select(e => e[(window.Length + 1)..]).ToList();

    /// <summary>
    /// Position is compared by distance, and scale and alpha to three decimals, because a finished
    /// tween may leave small rounding differences. Scale is read from X alone.
    /// </summary>
    private static void AssertPose(BaseWindow win, Vector3 position, float scale, float alpha)
    {
        Assert.True(Vector3.Distance(position, win.Transform.LocalPosition) < 0.01f, $"position {win.Transform.LocalPosition}, expected {position}");
        Assert.Equal(scale, win.Transform.LocalScale.X, 3);
        Assert.Equal(alpha, win.canvasGroup.Alpha, 3);
    }

    /// <summary>
    /// Needs a window that holds a mask. The mask must share its parent and sit exactly one sibling
    /// index lower, so nothing can be drawn between the two.
    /// </summary>
    private static void AssertBehind(BaseWindow win)
    {
        var mask = win.mask!.ItemGO.Transform;
        Assert.Same(win.Transform.Parent, mask.Parent);
        Assert.Equal(win.Transform.GetSiblingIndex() - 1, mask.GetSiblingIndex());
    }
}
