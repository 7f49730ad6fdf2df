using System.Numerics;
using Crushline.Engine.Platform;
using Crushline.Engine.Scenes;

namespace Crushline.Engine.UI;

/// <summary>
/// A surface UI elements are drawn on. A root screen-space canvas covers the window: its units are those of the
/// 1080 × 1920 portrait reference, scaled by <see cref="ScaleFactor"/> so the whole reference fits the window
/// (the smaller of width ÷ 1080 and height ÷ 1920); the other side gets the spare room, so anchored layouts grow
/// with the window and nothing designed for the reference is cut off. A world-space canvas sits in the 3D scene and
/// its size is its own size delta. Canvases draw in order of <see cref="SortingOrder"/>, ties in hierarchy order.
/// </summary>
public sealed class Canvas : UIBehaviour
{
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);

    private static float _userScale = 1f;
    private RenderMode _renderMode = RenderMode.ScreenSpaceOverlay;
    private int _sortingOrder;
    private bool _overrideSorting;

    public RenderMode RenderMode
    {
        get => _renderMode;
        set
        {
            if (_renderMode != value)
            {
                _renderMode = value;
                Changed();
            }
        }
    }

    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder != value)
            {
                _sortingOrder = value;
                Changed();
            }
        }
    }

    /// <summary>A nested canvas uses its own <see cref="SortingOrder"/> only with this set; otherwise its parent's.</summary>
    public bool OverrideSorting
    {
        get => _overrideSorting;
        set
        {
            if (_overrideSorting != value)
            {
                _overrideSorting = value;
                Changed();
            }
        }
    }

    /// <summary>The camera that sees a world-space canvas; null uses <see cref="EventSystem.WorldCamera"/>.</summary>
    public IWorldToScreen? WorldCamera { get; set; }

    /// <summary>
    /// The player's UI scale on top of the fit to the window (1 = as designed); above 1 everything on screen is
    /// bigger and the layouts get less room.
    /// </summary>
    public static float UserScale
    {
        get => _userScale;
        set
        {
            var scale = float.IsFinite(value) && value > 0f ? value : 1f;
            if (scale != _userScale)
            {
                _userScale = scale;
                UiChanges.Touch();
            }
        }
    }

    /// <summary>Screen pixels per canvas unit for a root screen-space canvas; 1 otherwise.</summary>
    public float ScaleFactor => DrivesScreenRect ? ScaleFor(Screen.Width, Screen.Height) : 1f;

    /// <summary>
    /// The least height, in reference units, that a scaled-up UI keeps: the tallest windows still fit. A UI scale
    /// above 1 grows the UI only as far as the window has room: never narrower than the reference, never shorter
    /// than this. Below 1 it always shrinks.
    /// </summary>
    public const float MinScaledHeight = 1600f;

    /// <summary>The fit to the window times the player's UI scale, within the room the window has.</summary>
    public static float ScaleFor(int width, int height)
    {
        var fit = FitScale(width, height);
        var scaled = fit * _userScale;
        if (_userScale <= 1f)
        {
            return scaled;
        }

        var room = Math.Min(Math.Max(1, width) / ReferenceResolution.X, Math.Max(1, height) / MinScaledHeight);
        return Math.Min(scaled, Math.Max(fit, room));
    }

    /// <summary>The outermost enabled canvas at or above this one.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true } above)
                {
                    root = above;
                }
            }

            return root;
        }
    }

    public bool IsRootCanvas => RootCanvas == this;

    /// <summary>The graphics of this canvas in drawing order; a graphic's index here is its depth.</summary>
    public IReadOnlyList<Graphic> Graphics
    {
        get
        {
            UiSystem.Current?.Refresh();
            return GraphicList;
        }
    }

    /// <summary>The sorting order this canvas draws with: its own, or its parent canvas's when nested without override.</summary>
    public int EffectiveSortingOrder => ParentCanvas is { } parent && !_overrideSorting ? parent.EffectiveSortingOrder : _sortingOrder;

    internal List<Graphic> GraphicList { get; } = [];

    internal Canvas? ParentCanvas { get; set; }

    internal CanvasTree? OwnTree { get; set; }

    /// <summary>The root of the tree this canvas was last flattened into (itself when a root).</summary>
    internal Canvas TreeRoot
    {
        get
        {
            var root = this;
            while (root.ParentCanvas is { } parent)
            {
                root = parent;
            }

            return root;
        }
    }

    internal bool DrivesScreenRect => _renderMode == RenderMode.ScreenSpaceOverlay && IsActiveAndEnabled && IsRootCanvas;

    /// <summary>The fit-to-window scale for a window of that size.</summary>
    public static float FitScale(int width, int height) =>
        Math.Min(Math.Max(1, width) / ReferenceResolution.X, Math.Max(1, height) / ReferenceResolution.Y);

    /// <summary>Lays out every canvas now instead of at the end of the frame.</summary>
    public static void ForceUpdateCanvases() => UiSystem.Current?.Refresh();

    protected internal override void Awake()
    {
        base.Awake();
        RectTransform.OwnCanvas = this;
    }

    protected internal override void OnEnable() => UiSystem.Current?.Register(this);

    protected internal override void OnDisable() => UiSystem.Current?.Unregister(this);

    /// <summary>A copied canvas is flattened into a tree of its own once it is live.</summary>
    protected internal override void OnCloned(CloneMap map)
    {
        OwnTree = null;
        ParentCanvas = null;
    }

    /// <summary>World corners to screen pixels (origin top-left, y down).</summary>
    internal bool WorldToScreen(ReadOnlySpan<Vector3> world, Span<Vector2> screen)
    {
        var root = TreeRoot;
        if (root._renderMode == RenderMode.ScreenSpaceOverlay)
        {
            var height = Screen.Height;
            for (var i = 0; i < world.Length; i++)
            {
                screen[i] = new Vector2(world[i].X, height - world[i].Y);
            }

            return true;
        }

        var camera = root.WorldCamera ?? EventSystem.Current?.WorldCamera;
        if (camera is null)
        {
            return false;
        }

        for (var i = 0; i < world.Length; i++)
        {
            if (camera.WorldToScreen(world[i]) is not { } point)
            {
                return false;
            }

            screen[i] = point;
        }

        return true;
    }

    private void Changed()
    {
        UiSystem.Current?.MarkStructureDirty();
        UiChanges.Touch();
    }
}
