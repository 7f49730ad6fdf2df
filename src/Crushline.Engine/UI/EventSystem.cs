using System.Numerics;
using Crushline.Engine.Input;
using Crushline.Engine.Scenes;

namespace Crushline.Engine.UI;

/// <summary>
/// At the start of every frame takes the input sample, finds the top-most graphic under the pointer across all
/// canvases (top-most canvas first, each canvas by its <see cref="GraphicRaycaster"/>) and sends the pointer events
/// to the handlers found from that graphic upwards: enter and exit as the pointer moves, down, up, click (down and
/// up on the same handler, no drag between), drag once the pointer moved past <see cref="DragThreshold"/> (the
/// press is then cancelled: no click), and the wheel.
/// </summary>
public sealed class EventSystem : EngineSystem
{
    private readonly List<RaycastResult> _results = [];
    private readonly PointerEventData _pointer = new();
    private IWorldToScreen? _worldCamera;

    public EventSystem()
    {
        Current = this;
        InputState.Reset();
    }

    public static EventSystem? Current { get; private set; }

    public override FramePhase Phase => FramePhase.Input;

    /// <summary>How far, in screen pixels, a held pointer moves before it drags instead of pressing.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>
    /// The camera for world-space canvases and world-following panels that have none of their own: the one set here,
    /// else the scene's main camera, so they are drawn and hit where the player sees them.
    /// </summary>
    public IWorldToScreen? WorldCamera
    {
        get => _worldCamera ?? Rendering.Camera.Main;
        set => _worldCamera = value;
    }

    /// <summary>The object of the top-most graphic under the pointer this frame, or null.</summary>
    public GameObject? PointerOver { get; private set; }

    /// <summary>True when the pointer was over a UI graphic at the start of this frame.</summary>
    public bool IsPointerOverGameObject() => PointerOver is not null;

    /// <summary>True when a raycast at <paramref name="screenPoint"/> hits a UI graphic now.</summary>
    public bool IsPointerOverGameObject(Vector2 screenPoint) => RaycastTopMost(screenPoint) is not null;

    /// <summary>Every canvas's hit at the point, top-most first (pixels, origin top-left, y down).</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        var canvases = UiSystem.Current?.Canvases;
        if (canvases is null)
        {
            return;
        }

        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            if (canvases[i].GetComponent<GraphicRaycaster>() is { IsActiveAndEnabled: true } raycaster)
            {
                raycaster.Raycast(screenPoint, results);
            }
        }
    }

    /// <summary>The top-most graphic under the point, or null.</summary>
    public RaycastResult? RaycastTopMost(Vector2 screenPoint)
    {
        _results.Clear();
        RaycastAll(screenPoint, _results);
        return _results.Count > 0 ? _results[0] : null;
    }

    /// <summary>The centre of the element as drawn, in screen pixels (y down); null when it is in no canvas or unseen.</summary>
    public static Vector2? ScreenCenterOf(GameObject target)
    {
        var rect = target.GetComponent<RectTransform>();
        if (rect is null || !target.ActiveInHierarchy)
        {
            return null;
        }

        Span<Vector2> c = stackalloc Vector2[4];
        return rect.TryGetScreenCorners(c) ? (c[0] + c[1] + c[2] + c[3]) / 4f : null;
    }

    /// <summary>
    /// Whether a tap at the element's centre would miss it: it is inactive, under no canvas, off screen, faded out
    /// by its canvas groups, or something else is the top-most graphic there. <paramref name="topMost"/> is what a
    /// tap would hit instead (null when nothing).
    /// </summary>
    public bool IsHiddenOrCovered(GameObject target, out GameObject? topMost)
    {
        topMost = null;
        if (ScreenCenterOf(target) is not { } centre)
        {
            return true;
        }

        if (CanvasGroup.AlphaOf(target.GetComponent<RectTransform>()!.Group) <= 0f)
        {
            return true;
        }

        topMost = RaycastTopMost(centre)?.GameObject;
        return topMost is null || !topMost.Transform.IsChildOf(target.Transform);
    }

    public override void Tick()
    {
        InputState.BeginFrame();
        UiSystem.Current?.Refresh();
        Process();
    }

    private void Process()
    {
        var position = InputState.PointerPosition;
        var data = _pointer;
        data.Position = position;
        data.Delta = InputState.PointerDelta;
        data.ScrollDelta = 0f;
        var over = RaycastTopMost(position)?.GameObject;
        PointerOver = over;

        if (over != data.PointerEnter)
        {
            EnterAndExit(data, over);
        }

        if (InputState.PointerDown)
        {
            Press(data, over);
        }

        if (InputState.PointerHeld && !InputState.PointerDown)
        {
            Move(data);
        }

        if (InputState.PointerUp)
        {
            Release(data, over);
        }

        if (InputState.WheelDelta != 0f && HandlerOf<IScrollHandler>(over) is { } scroll)
        {
            data.ScrollDelta = InputState.WheelDelta;
            Send<IScrollHandler>(scroll, data, static (h, d) => h.OnScroll(d));
        }
    }

    private void Press(PointerEventData data, GameObject? over)
    {
        data.PressPosition = data.Position;
        data.EligibleForClick = true;
        data.Dragging = false;
        var pressed = HandlerOf<IPointerDownHandler>(over);
        if (pressed is not null)
        {
            Send<IPointerDownHandler>(pressed, data, static (h, d) => h.OnPointerDown(d));
        }

        data.ClickTarget = HandlerOf<IPointerClickHandler>(over);
        data.PointerPress = pressed ?? data.ClickTarget;
        data.PointerDrag = HandlerOf<IDragHandler>(over);
        if (data.PointerDrag is { } drag)
        {
            Send<IInitializePotentialDragHandler>(drag, data, static (h, d) => h.OnInitializePotentialDrag(d));
        }
    }

    private void Move(PointerEventData data)
    {
        if (data.PointerDrag is not { } drag)
        {
            return;
        }

        if (!data.Dragging && Vector2.Distance(data.Position, data.PressPosition) >= DragThreshold)
        {
            Send<IBeginDragHandler>(drag, data, static (h, d) => h.OnBeginDrag(d));
            data.Dragging = true;
            if (data.PointerPress is { } press && press != drag)
            {
                Send<IPointerUpHandler>(press, data, static (h, d) => h.OnPointerUp(d));
                data.PointerPress = null;
            }

            data.EligibleForClick = false;
        }

        if (data.Dragging && data.Delta != Vector2.Zero)
        {
            Send<IDragHandler>(drag, data, static (h, d) => h.OnDrag(d));
        }
    }

    private void Release(PointerEventData data, GameObject? over)
    {
        if (data.PointerPress is { } press)
        {
            Send<IPointerUpHandler>(press, data, static (h, d) => h.OnPointerUp(d));
            if (data.EligibleForClick && data.ClickTarget is { } target && HandlerOf<IPointerClickHandler>(over) == target)
            {
                Send<IPointerClickHandler>(target, data, static (h, d) => h.OnPointerClick(d));
            }
        }

        if (data.Dragging && data.PointerDrag is { } drag)
        {
            Send<IEndDragHandler>(drag, data, static (h, d) => h.OnEndDrag(d));
        }

        data.PointerPress = null;
        data.PointerDrag = null;
        data.ClickTarget = null;
        data.Dragging = false;
        data.EligibleForClick = false;
    }

    /// <summary>Exits from the old object up to the ancestor both share, enters from the new one up to it.</summary>
    private static void EnterAndExit(PointerEventData data, GameObject? over)
    {
        var old = data.PointerEnter;
        var common = CommonAncestor(old?.Transform, over?.Transform);
        for (var t = old?.Transform; t is not null && t != common; t = t.Parent)
        {
            Send<IPointerExitHandler>(t.GameObject, data, static (h, d) => h.OnPointerExit(d));
        }

        data.PointerEnter = over;
        for (var t = over?.Transform; t is not null && t != common; t = t.Parent)
        {
            Send<IPointerEnterHandler>(t.GameObject, data, static (h, d) => h.OnPointerEnter(d));
        }
    }

    private static Scenes.Transform? CommonAncestor(Scenes.Transform? a, Scenes.Transform? b)
    {
        for (var x = a; x is not null; x = x.Parent)
        {
            for (var y = b; y is not null; y = y.Parent)
            {
                if (x == y)
                {
                    return x;
                }
            }
        }

        return null;
    }

    /// <summary>The object, from <paramref name="start"/> upwards, with a live component that handles <typeparamref name="T"/>.</summary>
    private static GameObject? HandlerOf<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsActiveAndEnabled)
                {
                    return t.GameObject;
                }
            }
        }

        return null;
    }

    /// <summary>Calls every live handler of <typeparamref name="T"/> on the object.</summary>
    private static void Send<T>(GameObject target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && components[i].IsActiveAndEnabled)
            {
                call(handler, data);
            }
        }
    }
}
