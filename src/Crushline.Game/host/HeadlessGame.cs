using System.Numerics;
using Crushline.Engine.Hosting;
using Crushline.Engine.Input;
using Crushline.Engine.Logging;
using Crushline.Engine.Physics;
using Crushline.Engine.Platform;
using Crushline.Engine.Rendering;
using Crushline.Engine.Scenes;
using Crushline.Engine.Timing;
using Crushline.Engine.UI;

/// <summary>
/// Plays the real game without a window, for tests: start with a data folder, a seed and a wall-clock start;
/// run frames or seconds; tap UI elements and world objects, drag, turn the wheel, pinch and press keys as a
/// player would, answer the consent question of the first start; lose and regain focus; move the wall clock; quit; read the log and the save.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    private bool _disposed;

    private HeadlessGame(GameOptions options)
    {
        Options = options;
        Logs = new CaptureLogSink();
        Log.AddSink(Logs);
        Host = new GameHost(options);
        Clock = (ManualWallClock)WallClock.Current;
        Host.Start();
    }

    public GameOptions Options { get; }

    public GameHost Host { get; }

    public ManualWallClock Clock { get; }

    public CaptureLogSink Logs { get; }

    public GameState State => GameStateMgr.Instance.curState;

    public bool HasQuit { get; private set; }

    /// <summary>Starts a game; the wall clock begins at <paramref name="wallClockStart"/> (UTC) and moves with the frames.</summary>
    public static HeadlessGame Start(string dataDir, int seed = 1, DateTime? wallClockStart = null, TimeSpan? localOffset = null) =>
        new(new GameOptions
        {
            DataDir = dataDir,
            Seed = seed,
            Headless = true,
            WallClockStart = wallClockStart ?? new DateTime(2026, 12, 23, 9, 0, 0, DateTimeKind.Utc),
            LocalOffset = localOffset ?? TimeSpan.Zero,
            LogToConsole = false,
        });

    /// <summary>Starts a game set up by <paramref name="options"/> (which must be headless).</summary>
    public static HeadlessGame Start(GameOptions options) =>
        options.Headless ? new(options) : throw new ArgumentException("A headless game runs headless options.", nameof(options));

    /// <summary>Quits this game and starts the same data folder again after <paramref name="away"/> of wall-clock time.</summary>
    public HeadlessGame Restart(TimeSpan away, int? seed = null)
    {
        var resumeAt = Clock.UtcNow + away;
        Dispose();
        return Start(Options.DataDir, seed ?? Options.Seed, resumeAt, Options.LocalOffset);
    }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            HeadlessHost.Advance(Host, HeadlessHost.Step);
        }
    }

    public void RunSeconds(double seconds) => RunFrames((int)Math.Round(seconds / HeadlessHost.Step));

    /// <summary>Runs frames until the condition holds; false when it did not within <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds = 10)
    {
        var frames = (int)Math.Round(maxSeconds / HeadlessHost.Step);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }

            HeadlessHost.Advance(Host, HeadlessHost.Step);
        }

        return condition();
    }

    /// <summary>Starts and waits until the main state is reached.</summary>
    public HeadlessGame UntilMain(double maxSeconds = 10)
    {
        if (!RunUntil(() => State == GameState.Main, maxSeconds))
        {
            throw new TimeoutException($"The game did not reach {GameState.Main} within {maxSeconds} s; it is in {State}.");
        }

        return this;
    }

    /// <summary>
    /// Taps the UI element at the scene path (for example "UIRootTwoD/ModalPanel/Win_ShopWindow/Root/BG/btnClose")
    /// as a player would: pointer down and up at its centre, over the frames that takes. Fails, tapping nothing,
    /// when the element is missing or inactive, or when a tap at its centre would not reach it (hidden, faded out,
    /// off screen or covered by something else).
    /// </summary>
    public void Tap(string path) =>
        Tap(FindAny(path) ?? throw new InvalidOperationException($"{nameof(Tap)}: there is no object at \"{path}\"."), path);

    /// <summary>Taps a UI element as <see cref="Tap(string)"/> does; for one of several siblings of the same name, which a path cannot tell apart.</summary>
    public void Tap(GameObject target) => Tap(target, PathOf(target));

    private void Tap(GameObject target, string path)
    {
        if (!target.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"{nameof(Tap)}: \"{path}\" is inactive.");
        }

        var events = EventSystem.Current ?? throw new InvalidOperationException($"{nameof(Tap)}: the engine has no event system.");
        if (events.IsHiddenOrCovered(target, out var topMost) || EventSystem.ScreenCenterOf(target) is not { } centre)
        {
            var hit = topMost is null ? "nothing" : $"\"{PathOf(topMost)}\"";
            throw new InvalidOperationException($"{nameof(Tap)}: \"{path}\" is hidden or covered at its centre; a tap there hits {hit}.");
        }

        InputState.QueueTap(centre);
        RunWhileInputQueued();
    }

    /// <summary>
    /// True when the element is shown on screen: active, in a canvas, its centre inside the window, not scaled to
    /// nothing and not faded out. Something else may still lie over it (see <see cref="IsHiddenOrCovered(string)"/>).
    /// </summary>
    public bool IsVisible(string path) => FindAny(path) is { } target && IsVisible(target);

    /// <summary>True when the element is shown on screen, as <see cref="IsVisible(string)"/> tells.</summary>
    public static bool IsVisible(GameObject target)
    {
        if (!target.ActiveInHierarchy
            || target.GetComponent<RectTransform>() is not { } rect
            || EventSystem.ScreenCenterOf(target) is not { } centre
            || centre.X < 0f || centre.Y < 0f || centre.X > Screen.Width || centre.Y > Screen.Height
            || !rect.TryGetScreenRect(out var box) || box.Width <= 0f || box.Height <= 0f)
        {
            return false;
        }

        return AlphaOf(target) > 0f;
    }

    /// <summary>True when a tap at the element's centre would not reach it, or there is no such element.</summary>
    public bool IsHiddenOrCovered(string path) => FindAny(path) is not { } target || IsHiddenOrCovered(target);

    /// <summary>True when a tap at the element's centre would not reach it.</summary>
    public static bool IsHiddenOrCovered(GameObject target) =>
        EventSystem.Current is not { } events || events.IsHiddenOrCovered(target, out _);

    /// <summary>
    /// Taps the world object at the scene path (for example "World_Normal(Clone)/Factory/FloorRoot/Grinder_Normal(Clone)/Trigger")
    /// through the main camera, at the centre of its collider (its position without one). Fails, tapping nothing,
    /// when the object is missing or inactive, off screen, under a UI element, or when a ray there would first hit
    /// another object of its layer.
    /// </summary>
    public void TapWorld(string path) =>
        TapWorld(FindAny(path) ?? throw new InvalidOperationException($"{nameof(TapWorld)}: there is no object at \"{path}\"."), path);

    /// <summary>Taps a world object as <see cref="TapWorld(string)"/> does; for one of several siblings of the same name.</summary>
    public void TapWorld(GameObject target) => TapWorld(target, PathOf(target));

    private void TapWorld(GameObject target, string path)
    {
        if (!target.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"{nameof(TapWorld)}: \"{path}\" is inactive.");
        }

        var camera = MainCamera(nameof(TapWorld));
        var point = target.GetComponent<Collider>() is { } collider ? collider.Bounds.Center : target.Transform.Position;
        var screen = OnScreen(camera, point, nameof(TapWorld), $"\"{path}\"");
        if (Physics.Raycast(camera.ScreenPointToRay(screen), out var hit, float.PositiveInfinity, 1 << target.Layer)
            && hit.GameObject != target && !hit.Transform.IsChildOf(target.Transform))
        {
            throw new InvalidOperationException($"{nameof(TapWorld)}: \"{path}\" is covered; a tap there hits \"{PathOf(hit.GameObject)}\".");
        }

        InputState.QueueTap(screen);
        RunWhileInputQueued();
    }

    /// <summary>Taps the screen where the main camera sees <paramref name="world"/>; fails when that is off screen or under UI.</summary>
    public void TapWorld(Vector3 world)
    {
        var screen = OnScreen(MainCamera(nameof(TapWorld)), world, nameof(TapWorld), world.ToString());
        InputState.QueueTap(screen);
        RunWhileInputQueued();
    }

    /// <summary>Taps the screen at a point (pixels, y down), whatever lies there: where a tutorial's hand points, say.</summary>
    public void TapAt(Vector2 screen)
    {
        InputState.QueueTap(screen);
        RunWhileInputQueued();
    }

    /// <summary>Where the main camera shows a world point, in screen pixels (y down); null when it is behind the camera.</summary>
    public Vector2? ScreenPointOf(Vector3 world) => Camera.Main?.WorldToScreen(world);

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="frames"/> even steps to <paramref name="to"/> and releases there (screen pixels).</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        InputState.QueueDrag(from, to, frames);
        RunWhileInputQueued();
    }

    /// <summary>Turns the mouse wheel by <paramref name="notches"/> over a screen point (the screen's centre by default); positive turns away from the player.</summary>
    public void Wheel(float notches, Vector2? at = null)
    {
        InputState.QueueWheel(at ?? new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f), notches);
        RunWhileInputQueued();
    }

    /// <summary>Two fingers about <paramref name="centre"/> go from <paramref name="fromDistance"/> to <paramref name="toDistance"/> pixels apart and lift.</summary>
    public void Pinch(Vector2 centre, float fromDistance, float toDistance, int frames = 10)
    {
        InputState.QueuePinch(centre, fromDistance, toDistance, frames);
        RunWhileInputQueued();
    }

    /// <summary>Presses a key for one frame.</summary>
    public void PressKey(Key key)
    {
        InputState.QueueKey(key);
        RunWhileInputQueued();
    }

    /// <summary>
    /// Answers the consent question of the first start with a tap, as the player does once the loading screen has
    /// gone. Fails when no question comes into view within five seconds.
    /// </summary>
    public void AnswerConsent(bool accept)
    {
        var path = $"UIRootTwoD/{UIRootTwoD.SystemPanel}/Win_{nameof(ConsentWindow)}/" + (accept ? ConsentWindow.AcceptPath : ConsentWindow.DeclinePath);
        if (!RunUntil(() => !IsHiddenOrCovered(path), 5))
        {
            throw new InvalidOperationException($"{nameof(AnswerConsent)}: no consent question came into view.");
        }

        Tap(path);
    }

    public void LoseFocus() => Host.SetFocus(false);

    public void GainFocus() => Host.SetFocus(true);

    /// <summary>Moves the wall clock without running frames (the player changed the clock, or time passed while away).</summary>
    public void MoveWallClock(TimeSpan by) => Clock.Advance(by);

    public void Quit()
    {
        if (!HasQuit)
        {
            HasQuit = true;
            Host.Quit();
        }
    }

    private static Camera MainCamera(string caller) =>
        Camera.Main ?? throw new InvalidOperationException($"{caller}: the scene has no main camera.");

    private static Vector2 OnScreen(Camera camera, Vector3 world, string caller, string what)
    {
        if (camera.WorldToScreen(world) is not { } screen || screen.X < 0f || screen.Y < 0f || screen.X > Screen.Width || screen.Y > Screen.Height)
        {
            throw new InvalidOperationException($"{caller}: {what} is off screen.");
        }

        if (EventSystem.Current?.RaycastTopMost(screen) is { } ui)
        {
            throw new InvalidOperationException($"{caller}: {what} lies under the UI element \"{PathOf(ui.GameObject)}\".");
        }

        return screen;
    }

    /// <summary>The object at a scene path from a root, active or not.</summary>
    private static GameObject? FindAny(string path)
    {
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in Scene.Active?.RootTransforms ?? [])
        {
            if (root.Name != rootName)
            {
                continue;
            }

            if (slash < 0)
            {
                return root.GameObject;
            }

            if (root.Find(path[(slash + 1)..]) is { } found)
            {
                return found.GameObject;
            }
        }

        return null;
    }

    private static string PathOf(GameObject target)
    {
        var path = target.Name;
        for (var t = target.Transform.Parent; t is not null; t = t.Parent)
        {
            path = t.Name + "/" + path;
        }

        return path;
    }

    private static float AlphaOf(GameObject target)
    {
        var alpha = 1f;
        for (var t = target.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is { Enabled: true } group)
            {
                alpha *= group.Alpha;
                if (group.IgnoreParentGroups)
                {
                    break;
                }
            }
        }

        return alpha;
    }

    private void RunWhileInputQueued()
    {
        while (InputState.HasQueuedInput)
        {
            HeadlessHost.Advance(Host, HeadlessHost.Step);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Quit();
        Host.Dispose();
        Log.RemoveSink(Logs);
    }
}
