using System.Numerics;
using Crushline.Engine.Platform;
using Crushline.Engine.Scenes;

namespace Crushline.Engine.UI;

/// <summary>
/// The rectangle of a UI element inside its parent's: anchors (fractions of the parent rectangle), a pivot
/// (fraction of its own), an anchored position (pivot relative to the anchors' reference point) and a size delta
/// (size beyond the anchors' span). UI space is in canvas units with y up. The anchored position is stored in the
/// transform's local position, so moving the transform (tweens, animation) moves the element; when the parent's
/// rectangle or the anchors change the anchored position is kept. Rectangles are computed when read and
/// recomputed, with layout groups and fitters, once per frame by the <see cref="UiSystem"/>.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _sizeDelta = new(100f);
    private Vector2 _size;
    private Vector2 _anchorRef;
    private int _geometryStamp = -1;
    private int _structureStamp = -1;
    private ScreenQuad _quad;
    private bool _quadSeen;
    private int _quadTransform = -1;
    private int _quadGeometry = -1;
    private int _quadStructure = -1;
    private int _quadScreen = -1;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => SetGeometry(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => SetGeometry(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => SetGeometry(ref _pivot, value);
    }

    /// <summary>Size beyond the span of the anchors: the size itself when both anchors meet, a margin when they stretch.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => SetGeometry(ref _sizeDelta, value);
    }

    /// <summary>Position of the pivot relative to the anchors' reference point, in the parent's canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            EnsureGeometry();
            var local = Transform.LocalPosition;
            return new Vector2(local.X, local.Y) - _anchorRef;
        }
        set
        {
            EnsureGeometry();
            WriteAnchoredPosition(value);
        }
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (_sizeDelta * _pivot);
        set
        {
            var offset = value - OffsetMin;
            SizeDelta -= offset;
            AnchoredPosition += offset * (Vector2.One - _pivot);
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (_sizeDelta * (Vector2.One - _pivot));
        set
        {
            var offset = value - OffsetMax;
            SizeDelta += offset;
            AnchoredPosition += offset * _pivot;
        }
    }

    /// <summary>The rectangle in its own local space: the pivot is the origin.</summary>
    public Rect Rect
    {
        get
        {
            EnsureGeometry();
            return LocalRect();
        }
    }

    public Vector2 Size
    {
        get
        {
            EnsureGeometry();
            return _size;
        }
    }

    /// <summary>The canvas this element is drawn in, or null when it is under none (or inactive).</summary>
    public Canvas? Canvas
    {
        get
        {
            UiSystem.Current?.Refresh();
            return OwnerCanvas;
        }
    }

    internal Vector2 CurrentSize => _size;

    internal Canvas? OwnCanvas { get; set; }

    // Filled when the UI system flattens a canvas tree; valid while the scene's structure is unchanged.
    internal CanvasTree? Tree { get; set; }

    internal Canvas? OwnerCanvas { get; set; }

    internal RectTransform? TreeParent { get; set; }

    internal CanvasGroup? Group { get; set; }

    internal RectMask? ClipMask { get; set; }

    internal Graphic? Graphic { get; set; }

    internal ILayoutSource? Source { get; set; }

    internal LayoutGroup? LayoutGroup { get; set; }

    internal ContentSizeFitter? Fitter { get; set; }

    internal LayoutElement? LayoutElement { get; set; }

    /// <summary>The object's rect transform, added when it has none.</summary>
    public static RectTransform Of(GameObject gameObject)
    {
        gameObject.TracksStructure = true;
        return gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
    }

    /// <summary>Makes the rectangle <paramref name="size"/> long on <paramref name="axis"/> whatever the anchors span.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        EnsureGeometry();
        var a = (int)axis;
        var parentSize = ParentRect?.Size.Get(a) ?? 0f;
        SizeDelta = _sizeDelta.With(a, size - (parentSize * (_anchorMax.Get(a) - _anchorMin.Get(a))));
    }

    /// <summary>Corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException($"{nameof(GetWorldCorners)} fills four corners.", nameof(corners));
        }

        var r = Rect;
        var m = Transform.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.Y + r.Height, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.X + r.Width, r.Y + r.Height, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.X + r.Width, r.Y, 0f), m);
    }

    /// <summary>
    /// Corners in screen pixels (origin top-left, y down), in the order of <see cref="GetWorldCorners"/>. False when
    /// the element is in no canvas, or a world-space canvas's camera cannot see a corner.
    /// </summary>
    public bool TryGetScreenCorners(Span<Vector2> corners)
    {
        if (Canvas is not { } canvas || !TryGetScreenQuad(canvas, out var quad))
        {
            return false;
        }

        quad.CopyTo(corners);
        return true;
    }

    /// <summary>The screen-pixel box around the element (origin top-left, y down: X, Y is its top-left corner).</summary>
    public bool TryGetScreenRect(out Rect rect)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        if (!TryGetScreenCorners(c))
        {
            rect = default;
            return false;
        }

        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        rect = new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        return true;
    }

    /// <summary>Whether the screen point (pixels, y down) falls on the element as drawn, rotation and scale included.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        Canvas is { } canvas && TryGetScreenQuad(canvas, out var quad) && quad.Contains(screenPoint);

    /// <summary>A point of this element's local space (its <see cref="Rect"/>'s space) in screen pixels (y down).</summary>
    public bool TryLocalToScreen(Vector2 local, out Vector2 screen)
    {
        screen = default;
        if (Canvas is not { } canvas)
        {
            return false;
        }

        ReadOnlySpan<Vector3> world = [Vector3.Transform(new Vector3(local, 0f), Transform.LocalToWorld)];
        Span<Vector2> point = stackalloc Vector2[1];
        if (!canvas.WorldToScreen(world, point))
        {
            return false;
        }

        screen = point[0];
        return true;
    }

    /// <summary>The screen point (pixels, y down) in this element's local space; screen-space canvases only.</summary>
    public bool TryScreenToLocal(Vector2 screenPoint, out Vector2 local)
    {
        var canvas = Canvas;
        if (canvas is null || canvas.TreeRoot.RenderMode != RenderMode.ScreenSpaceOverlay
            || !Matrix4x4.Invert(Transform.LocalToWorld, out var inverse))
        {
            local = default;
            return false;
        }

        var p = Vector3.Transform(new Vector3(screenPoint.X, Screen.Height - screenPoint.Y, 0f), inverse);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    public override string ToString() => $"{Name} {Rect}";

    protected internal override void Awake() => GameObject.TracksStructure = true;

    /// <summary>A copy belongs to no flattened tree until the UI system builds one with it.</summary>
    protected internal override void OnCloned(CloneMap map) => Tree = null;

    internal static bool QuadContains(ReadOnlySpan<Vector2> c, Vector2 p)
    {
        var sign = 0;
        for (var i = 0; i < 4; i++)
        {
            var a = c[i];
            var b = c[(i + 1) & 3];
            var cross = ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));
            if (cross == 0f)
            {
                continue;
            }

            var s = cross > 0f ? 1 : -1;
            if (sign != 0 && s != sign)
            {
                return false;
            }

            sign = s;
        }

        // A degenerate quad (zero area) holds nothing.
        return sign != 0 && Area(c) != 0f;

        static float Area(ReadOnlySpan<Vector2> q) =>
            ((q[2].X - q[0].X) * (q[3].Y - q[1].Y)) - ((q[3].X - q[1].X) * (q[2].Y - q[0].Y));
    }

    /// <summary>
    /// The corners on screen. Over the window they are kept until the element, a transform above it, the layout or
    /// the window changes; a world-space canvas's camera may move at any time, so those are projected every time.
    /// </summary>
    internal bool TryGetScreenQuad(Canvas canvas, out ScreenQuad quad)
    {
        var overlay = canvas.TreeRoot.RenderMode == RenderMode.ScreenSpaceOverlay;
        var screen = (Screen.Width * 65_537) ^ Screen.Height;
        if (overlay && _quadTransform == Transform.Version && _quadGeometry == UiChanges.Geometry
            && _quadStructure == GameObject.Scene.StructureVersion && _quadScreen == screen)
        {
            quad = _quad;
            return _quadSeen;
        }

        Span<Vector3> world = stackalloc Vector3[4];
        GetWorldCorners(world);
        Span<Vector2> corners = stackalloc Vector2[4];
        var seen = canvas.WorldToScreen(world, corners);
        quad = seen ? new ScreenQuad(corners[0], corners[1], corners[2], corners[3]) : default;
        if (overlay)
        {
            _quad = quad;
            _quadSeen = seen;
            _quadTransform = Transform.Version;
            _quadGeometry = UiChanges.Geometry;
            _quadStructure = GameObject.Scene.StructureVersion;
            _quadScreen = screen;
        }

        return seen;
    }

    internal void EnsureGeometry()
    {
        if (_geometryStamp == UiChanges.Geometry && _structureStamp == GameObject.Scene.StructureVersion)
        {
            return;
        }

        ParentRect?.EnsureGeometry();
        Recompute(ParentRect);
    }

    /// <summary>Computes size and anchor reference from the parent; keeps the anchored position when the reference moves.</summary>
    internal void Recompute(RectTransform? parent)
    {
        _geometryStamp = UiChanges.Geometry;
        _structureStamp = GameObject.Scene.StructureVersion;
        if (OwnCanvas is { } canvas && canvas.DrivesScreenRect)
        {
            DriveFromScreen(canvas);
            return;
        }

        Vector2 anchorRef;
        if (parent is null)
        {
            _size = _sizeDelta;
            anchorRef = Vector2.Zero;
        }
        else
        {
            var parentSize = parent._size;
            _size = (parentSize * (_anchorMax - _anchorMin)) + _sizeDelta;
            anchorRef = (parentSize * Vector2.Lerp(_anchorMin, _anchorMax, _pivot)) - (parent._pivot * parentSize);
        }

        if (anchorRef != _anchorRef)
        {
            var local = Transform.LocalPosition;
            var shift = anchorRef - _anchorRef;
            Transform.LocalPosition = new Vector3(local.X + shift.X, local.Y + shift.Y, local.Z);
        }

        _anchorRef = anchorRef;
    }

    internal void SetDrivenTopLeftAnchors()
    {
        var topLeft = new Vector2(0f, 1f);
        _anchorMin = topLeft;
        _anchorMax = topLeft;
    }

    internal void SetDrivenSize(int axis, float size) => _sizeDelta = _sizeDelta.With(axis, size);

    /// <summary>Sets a size along one axis from the layout pass, through the anchors' span.</summary>
    internal void SetDrivenSizeWithAnchors(int axis, float size)
    {
        var parentSize = TreeParent?._size.Get(axis) ?? 0f;
        _sizeDelta = _sizeDelta.With(axis, size - (parentSize * (_anchorMax.Get(axis) - _anchorMin.Get(axis))));
    }

    internal void SetDrivenPosition(int axis, float value)
    {
        var local = Transform.LocalPosition;
        var target = value + _anchorRef.Get(axis);
        Transform.LocalPosition = axis == 0 ? local with { X = target } : local with { Y = target };
    }

    internal void WriteAnchoredPosition(Vector2 value)
    {
        var z = Transform.LocalPosition.Z;
        Transform.LocalPosition = new Vector3(value.X + _anchorRef.X, value.Y + _anchorRef.Y, z);
    }

    internal Rect LocalRect() => new(-_pivot.X * _size.X, -_pivot.Y * _size.Y, _size.X, _size.Y);

    private RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    private void SetGeometry(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }

        // The reference point of the old values is what the kept anchored position is measured from.
        EnsureGeometry();
        field = value;
        UiChanges.Touch();
    }

    private void DriveFromScreen(Canvas canvas)
    {
        var width = Math.Max(1, Screen.Width);
        var height = Math.Max(1, Screen.Height);
        var scale = canvas.ScaleFactor;
        _size = new Vector2(width / scale, height / scale);
        var transform = Transform;
        var scale3 = new Vector3(scale, scale, 1f);
        if (transform.LocalScale != scale3)
        {
            transform.LocalScale = scale3;
        }

        var centre = new Vector3(width / 2f, height / 2f, 0f);
        if (transform.Position != centre)
        {
            transform.Position = centre;
        }

        // The screen places a root canvas: its anchored position reads zero.
        var local = transform.LocalPosition;
        _anchorRef = new Vector2(local.X, local.Y);
    }
}
