using System.Numerics;
using Crushline.Engine.Input;
using Crushline.Engine.Platform;
using Crushline.Engine.Rendering;
using Crushline.Engine.Scenes;
using Crushline.Engine.Timing;
using Crushline.Engine.UI;

namespace Korvane.KrCamera;

/// <summary>
/// Turns the player's drags, wheel turns and pinches into where the camera heads and how far it zooms, keeps that
/// inside the viewable area of the current zoom, and eases the camera there after the frame's other movement.
/// Lives on the camera's object; its easing runs in the late step, so the object must be given this component
/// after the start-up object (late steps run in the order components were added).
/// </summary>
public class CameraController : Component
{
    public bool OpenCameraUpdate = true;
    public bool OpenCameraDrag = true;
    public bool OpenCameraZoom = true;
    public bool EnableViewBlockRange;

    /// <summary>Ground height of the scene; the controller itself drags on <see cref="BaseY"/>.</summary>
    public float GroundY;

    public ViewableCameraArea? AreaMinSize;
    public ViewableCameraArea? AreaMaxSize;
    public float minGraphicSize = 15f;
    public float maxGraphicSize = 40f;

    /// <summary>Zoom change for a pinch across the whole screen width.</summary>
    public float RollerSensitivity = 40f;

    /// <summary>
    /// Share of the zoom range one notch of a desktop wheel covers. A desktop wheel reports whole notches, where the
    /// touch axes the sensitivity was tuned for report small fractions: one notch times 40 would cross the range.
    /// </summary>
    public float wheelNotchRate = 0.1f;

    /// <summary>How far a pan key moves the view, as a share of the window's shorter side.</summary>
    public const float KeyPanRate = 0.1f;

    public float zoomSmoothSpeed = 10f;
    public float BaseY;
    public float moveSmoothSpeed = 10f;
    public bool OpenDratAtPointUI = true;
    public bool OpenEasing;

    public bool inDrag;
    public Vector3 DragPos;
    public Vector3 targetPos;
    public bool InnerBlockDrag;
    public bool zoomLimitEasing;
    public float InitDistance;
    public float ThisDistance;
    public bool isZooming;

    private readonly Vector2[] _quad = new Vector2[4];
    private Camera? m_camera;
    private float orSize = 25f;

    /// <summary>The zoom size the camera is heading to.</summary>
    public float OrSize => orSize;

    public Camera? Camera => m_camera;

    /// <summary>Where the zoom stands between its limits, 0 (closest) to 1 (farthest); 1 when the limits are equal.</summary>
    public float HeightRate() => RateAt(CurrentSize);

    /// <summary>The corner of the inner bounds at the current zoom, in world X, Z.</summary>
    public Vector2 GetInnerPos(Four_Angle corner) => Corner(corner, outer: false, HeightRate());

    /// <summary>The corner of the outer bounds at the current zoom, in world X, Z.</summary>
    public Vector2 GetOutPos(Four_Angle corner) => Corner(corner, outer: true, HeightRate());

    /// <summary>The point on the level plane at height <paramref name="y"/> under a screen point.</summary>
    public Vector3 GetMousePointInPlane(float y, Vector2 screen)
    {
        if (m_camera is null)
        {
            return new Vector3(Transform.Position.X, y, Transform.Position.Z);
        }

        var ray = m_camera.ScreenPointToRay(screen);
        return CameraTool.TruncatedLines(ray.Origin, ray.Direction, y);
    }

    /// <summary>
    /// Flies the camera so that <paramref name="goal"/> ends up under the screen point at <paramref name="rate"/> of the
    /// screen (the centre by default), at the same height; dragging waits until it arrives.
    /// </summary>
    public void FocusMove(Vector3 goal, Vector2? rate = null)
    {
        var at = rate ?? new Vector2(0.5f, 0.5f);
        InnerBlockDrag = true;
        inDrag = false;
        var position = Transform.Position;
        var under = GetMousePointInPlane(0f, new Vector2(at.X * Screen.Width, at.Y * Screen.Height));
        var target = goal + (position - under);
        targetPos = new Vector3(target.X, position.Y, target.Z);
    }

    public void StopFocus()
    {
        targetPos = Transform.Position;
        InnerBlockDrag = false;
    }

    public void SetCameraView(float size) => orSize = ClampSize(size);

    /// <summary>Puts the camera at once at <paramref name="position"/>, pulled inside the bounds unless outer positions are allowed.</summary>
    public void SetCameraPos(Vector3 position, bool isAllowOuter)
    {
        if (!isAllowOuter && EnableViewBlockRange)
        {
            position = PullInside(position, outer: false, HeightRate());
        }

        targetPos = position;
        Transform.Position = position;
    }

    /// <summary>True when the ground-plane point of <paramref name="position"/> lies in the bounds at the current zoom.</summary>
    public bool IsInsideBounds(Vector3 position, bool outer)
    {
        if (!HasBounds)
        {
            return true;
        }

        FillQuad(outer, HeightRate());
        return CameraTool.IsPointInQuad(position, _quad);
    }

    protected override void Awake()
    {
        m_camera = GetComponent<Camera>();
        orSize = ClampSize(CurrentSize);
        targetPos = Transform.Position;
    }

    protected override void Update()
    {
        if (!OpenCameraUpdate || m_camera is null)
        {
            return;
        }

        if (OpenCameraDrag && !InnerBlockDrag && !isZooming && InputState.TouchCount < 2)
        {
            UpdateDrag();
        }

        if (OpenCameraDrag && !InnerBlockDrag && !inDrag && HudHotkeys.HudOnTop())
        {
            UpdateKeyPan();
        }

        if (OpenCameraZoom && !isZooming && HudHotkeys.HudOnTop())
        {
            UpdateKeyZoom();
        }

        if (OpenCameraZoom)
        {
            if (InputState.TouchCount >= 2 || isZooming)
            {
                UpdatePinch();
            }
            else
            {
                UpdateWheel();
            }
        }
    }

    // The easing runs while the controller runs at all, not only while the player may drag or zoom: the tutorial
    // turns both off and still flies the camera to the first floor with a focus move.
    protected override void LateUpdate()
    {
        if (!OpenCameraUpdate || m_camera is null)
        {
            return;
        }

        var dt = Time.DeltaTime;
        var position = Transform.Position;
        var still = DesktopSettings.Instance.ReducedMotion;
        if (Vector3.DistanceSquared(position, targetPos) >= 0.01f)
        {
            Transform.Position = !still && (InnerBlockDrag || zoomLimitEasing || (OpenEasing && moveSmoothSpeed > 0f))
                ? position + ((targetPos - position) * Math.Clamp(moveSmoothSpeed * dt, 0f, 1f))
                : targetPos;
        }
        else
        {
            InnerBlockDrag = false;
            zoomLimitEasing = false;
        }

        var size = CurrentSize;
        if (MathF.Abs(size - orSize) >= 0.1f)
        {
            CurrentSize = still ? orSize : size + ((orSize - size) * Math.Clamp(zoomSmoothSpeed * dt, 0f, 1f));
        }
    }

    private bool HasBounds => AreaMinSize is not null || AreaMaxSize is not null;

    private float CurrentSize
    {
        get => m_camera is null ? orSize : m_camera.Orthographic ? m_camera.OrthographicSize : m_camera.FieldOfView;
        set
        {
            if (m_camera is null || !float.IsFinite(value) || value <= 0f)
            {
                return;
            }

            if (m_camera.Orthographic)
            {
                m_camera.OrthographicSize = value;
            }
            else
            {
                m_camera.FieldOfView = Math.Min(value, 179f);
            }
        }
    }

    private void UpdateDrag()
    {
        var pointer = InputState.PointerPosition;
        if (InputState.PointerDown)
        {
            DragPos = GetMousePointInPlane(BaseY, pointer);
            targetPos = Transform.Position;
            inDrag = !(OpenDratAtPointUI && EventSystem.Current is { } events && events.IsPointerOverGameObject(pointer));
            return;
        }

        if (!inDrag)
        {
            return;
        }

        if (InputState.PointerHeld)
        {
            var target = Transform.Position + (DragPos - GetMousePointInPlane(BaseY, pointer));
            targetPos = EnableViewBlockRange ? PullInside(target, outer: OpenEasing, HeightRate()) : target;
        }
        else
        {
            inDrag = false;
            if (EnableViewBlockRange)
            {
                targetPos = PullInside(targetPos, outer: false, HeightRate());
            }
        }
    }

    /// <summary>Arrow keys or W, A, S, D move the view a tenth of the screen per press (and per repeat while held).</summary>
    private void UpdateKeyPan()
    {
        var x = (InputState.GetKeyDown(Key.Right) || InputState.GetKeyDown(Key.D) ? 1f : 0f)
            - (InputState.GetKeyDown(Key.Left) || InputState.GetKeyDown(Key.A) ? 1f : 0f);
        var y = (InputState.GetKeyDown(Key.Up) || InputState.GetKeyDown(Key.W) ? 1f : 0f)
            - (InputState.GetKeyDown(Key.Down) || InputState.GetKeyDown(Key.S) ? 1f : 0f);
        if (x == 0f && y == 0f)
        {
            return;
        }

        // Screen y grows downwards: up on the keys is up on the screen.
        var centre = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        var step = new Vector2(x, -y) * (KeyPanRate * Math.Min(Screen.Width, Screen.Height));
        var moved = GetMousePointInPlane(BaseY, centre + step) - GetMousePointInPlane(BaseY, centre);
        var target = targetPos + moved;
        targetPos = EnableViewBlockRange ? PullInside(target, outer: false, HeightRate()) : target;
    }

    /// <summary>+ and − zoom in and out one wheel notch.</summary>
    private void UpdateKeyZoom()
    {
        var notches = (InputState.GetKeyDown(Key.Plus) ? 1f : 0f) - (InputState.GetKeyDown(Key.Minus) ? 1f : 0f);
        if (notches != 0f)
        {
            ZoomBy(notches);
        }
    }

    private void UpdateWheel() => ZoomBy(InputState.WheelDelta);

    private void ZoomBy(float wheel)
    {
        var delta = wheel * wheelNotchRate * MathF.Abs(maxGraphicSize - minGraphicSize);
        if (!float.IsFinite(delta) || MathF.Abs(delta) < float.Epsilon)
        {
            return;
        }

        orSize = ClampSize(orSize - delta);

        // Zooming out widens the view; the target is kept inside the bounds of the size the zoom heads to.
        if (delta < 0f && EnableViewBlockRange)
        {
            PullBackForZoom();
        }
    }

    private void UpdatePinch()
    {
        if (InputState.TouchCount < 2)
        {
            isZooming = false;
            zoomLimitEasing = false;
            targetPos = Transform.Position;
            if (InputState.TouchCount == 1)
            {
                DragPos = GetMousePointInPlane(BaseY, InputState.GetTouch(0).Position);
            }

            return;
        }

        var first = InputState.GetTouch(0);
        var second = InputState.GetTouch(1);
        var distance = Vector2.Distance(first.Position, second.Position);
        if (!isZooming || second.Phase == TouchPhase.Began)
        {
            isZooming = true;
            InitDistance = distance;
            return;
        }

        if (first.Phase != TouchPhase.Moved && second.Phase != TouchPhase.Moved)
        {
            return;
        }

        ThisDistance = distance;
        var change = ThisDistance - InitDistance;
        InitDistance = ThisDistance;
        var width = (float)Screen.Width;
        var step = change * RollerSensitivity / width;
        if (width <= 0f || !float.IsFinite(step))
        {
            return;
        }

        orSize = ClampSize(orSize - step);
        if (EnableViewBlockRange)
        {
            PullBackForZoom();
        }
    }

    private void PullBackForZoom()
    {
        var rate = RateAt(orSize);
        FillQuad(outer: false, rate);
        if (HasBounds && !CameraTool.IsPointInQuad(targetPos, _quad))
        {
            targetPos = PullInside(targetPos, outer: false, rate);
            zoomLimitEasing = true;
        }
    }

    private Vector3 PullInside(Vector3 position, bool outer, float rate)
    {
        if (!HasBounds)
        {
            return position;
        }

        FillQuad(outer, rate);
        if (CameraTool.IsPointInQuad(position, _quad))
        {
            return position;
        }

        var point = CameraTool.FindClosestPoint(new Vector2(position.X, position.Z), _quad);
        return new Vector3(point.X, position.Y, point.Y);
    }

    private float RateAt(float size)
    {
        var range = maxGraphicSize - minGraphicSize;
        if (MathF.Abs(range) < 1e-6f || !float.IsFinite(size))
        {
            // Equal limits leave one zoom, which is the largest area's.
            return 1f;
        }

        return Math.Clamp((size - minGraphicSize) / range, 0f, 1f);
    }

    private float ClampSize(float size) =>
        float.IsFinite(size) ? Math.Clamp(size, Math.Min(minGraphicSize, maxGraphicSize), Math.Max(minGraphicSize, maxGraphicSize)) : orSize;

    private void FillQuad(bool outer, float rate)
    {
        for (var c = 0; c < 4; c++)
        {
            _quad[c] = Corner((Four_Angle)c, outer, rate);
        }
    }

    /// <summary>One corner blended between the areas of both zoom ends; an area left unset takes the other's corners.</summary>
    private Vector2 Corner(Four_Angle corner, bool outer, float rate)
    {
        var min = AreaMinSize ?? AreaMaxSize;
        var max = AreaMaxSize ?? AreaMinSize;
        if (min is null || max is null)
        {
            return Vector2.Zero;
        }

        var a = (outer ? min.GetOuterPoints(false) : min.GetInnerPoints(false))[(int)corner];
        var b = (outer ? max.GetOuterPoints(false) : max.GetInnerPoints(false))[(int)corner];
        return a + ((b - a) * rate);
    }
}
