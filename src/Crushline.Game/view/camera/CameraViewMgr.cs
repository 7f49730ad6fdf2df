using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Input;
using Crushline.Engine.Logging;
using Crushline.Engine.Platform;
using Crushline.Engine.Rendering;
using Crushline.Engine.Scenes;
using Crushline.Engine.Timing;
using Crushline.Engine.Tweening;
using Crushline.Engine.UI;
using Korvane.KrCamera;

/// <summary>
/// The game's hand on the camera: decides when the player may steer it, turns taps on the world into game actions
/// (a floor's detail, the transport window, the station's money), flies the camera to what the game wants to show,
/// follows vehicles for the tutorial and tells the HUD whether the next floor to unlock is in view.
/// </summary>
public class CameraViewMgr : Singleton<CameraViewMgr>
{
    public const string LogTag = "Camera";
    public const string TagUpgradeLine = "UpgradeLine";
    public const string TagUpgradeTransport = "UpgradeTransport";
    public const string TagCollect = "Collect";

    /// <summary>The transport upgrade window the station's research building opens.</summary>
    public const string TransportWindowName = "FactoryUpWindow";

    /// <summary>How far a tap's ray reaches into the world.</summary>
    public const float RayLength = 200f;

    /// <summary>The zoom a flight to the truck station ends at.</summary>
    public const float TransportFOV = 20f;

    /// <summary>How long the station's sign waits after the flight to it starts, and how long the tutorial's camera moves take.</summary>
    public const float TransportDelay = 0.2f;

    /// <summary>Windows that may stand open (the HUD's two) while the player still steers the camera.</summary>
    public const int MaxOpenWindows = 2;

    public Transform? trans;
    public CameraController? cameraCtrl;
    public Vector2 downPos;
    public Vector2 curPos;
    public Vector3 defaultPos;
    public float windowScale = 1f;
    public float fieldView = 25f;
    public float focusFOV = 18f;
    public bool IsClosest;
    public bool canCtrl = true;
    public bool canFollow;
    public Transform? followTarget;
    public bool canClickFlag = true;

    /// <summary>Pixels of the 1080 × 1920 reference a press may travel and still be a tap.</summary>
    public float cilckDis = 100f;
    public Vector3 offsetLook = new(-16f, 37.5f, -34.4f);
    public Vector3 velocity;
    public float smoothTime = 0.1f;

    private readonly List<(SendType Type, BroadcastCallBack Handler)> m_handlers = [];
    private Camera? m_camera;
    private float m_showTransportLeft = -1f;
    private Tween? m_guideMove;
    private bool m_ready;
    private bool m_pressed;

    /// <summary>The main camera the director steers; none before <see cref="Init"/>.</summary>
    public Camera? Camera => m_camera;

    /// <summary>The tap distance in this window's pixels: <see cref="cilckDis"/> scaled as the UI scales the reference screen.</summary>
    public float ClickDistance => cilckDis * Canvas.FitScale(Screen.Width, Screen.Height);

    /// <summary>True while the delayed <see cref="SendType.ShowTransportChange"/> of a flight to the station waits.</summary>
    public bool HasPendingTransportChange => m_showTransportLeft >= 0f;

    /// <summary>Takes the main camera and its controller, remembers where it starts, and registers the handlers.</summary>
    public void Init()
    {
        m_camera = Camera.Main;
        trans = m_camera?.Transform;
        cameraCtrl = m_camera?.GetComponent<CameraController>();
        if (m_camera is null)
        {
            Log.Warning("no main camera: the world cannot be steered", LogTag);
        }

        windowScale = Screen.Width / (float)Math.Max(1, Screen.Height) > 0.7f ? 0.78f : 1f;
        if (m_camera is not null)
        {
            fieldView = m_camera.Orthographic ? m_camera.OrthographicSize : m_camera.FieldOfView;
        }

        defaultPos = trans?.Position ?? Vector3.Zero;
        if (cameraCtrl is not null && GuideMgr.Instance.CheckIsGuide(GuideType.NormalGuide))
        {
            cameraCtrl.OpenCameraDrag = false;
            cameraCtrl.OpenCameraZoom = false;
        }

        if (m_handlers.Count == 0)
        {
            m_handlers.Add((SendType.ChangeFinish, FactoryChange));
            m_handlers.Add((SendType.CameraToLastLockFloor, CameraToLastLockFloor));
            m_handlers.Add((SendType.CameraFocus, CameraFocus));
            m_handlers.Add((SendType.SetGuide, SetGuide));
            m_handlers.Add((SendType.CameraToTransport, CameraToTransport));
        }

        Clear();
        foreach (var (type, handler) in m_handlers)
        {
            Send.RegisterMsg(type, handler);
        }

        m_ready = true;
    }

    /// <summary>Removes every handler <see cref="Init"/> registered and stops steering.</summary>
    public void Clear()
    {
        foreach (var (type, handler) in m_handlers)
        {
            Send.UnregisterMsg(type, handler);
        }

        m_ready = false;
        m_showTransportLeft = -1f;
        m_guideMove?.Kill();
        m_guideMove = null;
    }

    /// <summary>
    /// Every frame, after the frame's other work, whatever the play state: taps (unless the pointer is over the UI),
    /// following, and whether the next floor to unlock is in view.
    /// </summary>
    public void Update()
    {
        if (!m_ready || m_camera is null || trans is null || m_camera.GameObject.IsDestroyed)
        {
            return;
        }

        TickDelays();

        // The UI takes the taps it lies under; following and the view test go on beneath it.
        if (!ToolMgr.Instance.CheckClickOnUI() && CanCtrl())
        {
            UpdateCamera();
        }

        if (canFollow && followTarget is not null && !followTarget.GameObject.IsDestroyed)
        {
            trans.Position = Damping.SmoothDamp(trans.Position, followTarget.Position + offsetLook, ref velocity, smoothTime, Time.DeltaTime);
        }

        UpdateCloset();
    }

    /// <summary>The player may tap the world: the camera runs, nothing took control away, and no more than the HUD's windows are open.</summary>
    public bool CanCtrl() =>
        m_camera is { IsActiveAndEnabled: true } && canCtrl && WindowMgr.Instance.GetOpenCountWithoutGuide() <= MaxOpenWindows;

    /// <summary>True when the world point lies inside the camera's view.</summary>
    public bool CheckInCamera(Vector3 position) => m_camera is not null && CameraTool.IsInCameraView(m_camera, position);

    /// <summary>Presses, holds and releases on the world: a release close to its press is a tap.</summary>
    private void UpdateCamera()
    {
        var pointer = InputState.PointerPosition;

        // Two fingers pinch; no finger of a pinch taps.
        if (InputState.TouchCount >= 2)
        {
            m_pressed = false;
            return;
        }

        if (InputState.PointerDown)
        {
            canClickFlag = WindowMgr.Instance.GetOpenCountWithoutGuide() <= MaxOpenWindows;
            downPos = pointer;
            curPos = pointer;
            m_pressed = true;
            if (WorldViewMgr.Instance.isOpenDetail && !RayHit(Layers.WorldUI, out _))
            {
                if (!RayHit(Layers.ClickTrigger, out var hit) || !WorldViewMgr.Instance.CheckCurDetail(hit.GameObject))
                {
                    Send.SendMsg(SendType.CloseAllDetail, Send.EmptyArgs);
                }
            }

            return;
        }

        if (!m_pressed)
        {
            return;
        }

        curPos = pointer;
        if (InputState.PointerHeld)
        {
            if (!GuideMgr.Instance.CheckIsGuide(GuideType.NormalGuide) && WorldViewMgr.Instance.isOpenDetail
                && Vector2.Distance(curPos, downPos) >= ClickDistance)
            {
                Send.SendMsg(SendType.CloseAllDetail, Send.EmptyArgs);
            }

            return;
        }

        m_pressed = false;
        if (canClickFlag && Vector2.Distance(curPos, downPos) <= ClickDistance)
        {
            CheckClick();
        }
    }

    /// <summary>Acts on the tagged world object under a tap.</summary>
    private void CheckClick()
    {
        if (ToolMgr.Instance.CheckClickOnUI() || WindowMgr.Instance.GetOpenCountWithoutGuide() > MaxOpenWindows
            || !RayHit(Layers.ClickTrigger, out var hit))
        {
            return;
        }

        var target = hit.GameObject;
        if (target.CompareTag(TagUpgradeLine))
        {
            Send.SendMsg(SendType.OpenDetail, target);
            Send.SendMsg(SendType.CameraFocus, target.Transform.Position);
        }
        else if (target.CompareTag(TagUpgradeTransport))
        {
            if (GuideMgr.Instance.CheckIsGuide(GuideType.TransportGuide))
            {
                if (GuideMgr.Instance.GetState(GuideType.TransportGuide) != GuideState.Transport_ClickUpgrade)
                {
                    return;
                }

                Send.SendMsg(SendType.NextGuide, GuideType.TransportGuide);
            }

            WindowMgr.Instance.OpenWindow(TransportWindowName);
        }
        else if (target.CompareTag(TagCollect))
        {
            if (GuideMgr.Instance.GetState(GuideType.TransportGuide) == GuideState.Transport_Collect)
            {
                Send.SendMsg(SendType.NextGuide, GuideType.TransportGuide);
            }

            if (WorldMgr.Instance.CheckTransportCanCollect())
            {
                Send.SendMsg(SendType.CollectTransport, Send.EmptyArgs);
            }
        }
    }

    /// <summary>Whether the next floor to unlock is in view; the HUD hears of every change.</summary>
    private void UpdateCloset()
    {
        var anchor = WorldViewMgr.Instance.GetNextUnlockFloorPoint();
        var closest = anchor is not null && CheckInCamera(anchor.Position);
        if (closest != IsClosest)
        {
            IsClosest = closest;
            Send.SendMsg(SendType.CameraClosetChange, Send.EmptyArgs);
        }
    }

    private bool RayHit(int layer, out Crushline.Engine.Physics.RaycastHit hit)
    {
        hit = default;
        return m_camera is not null && CameraTool.RayCLick(m_camera, InputState.PointerPosition, RayLength, 1 << layer, out hit);
    }

    private void TickDelays()
    {
        if (m_showTransportLeft < 0f)
        {
            return;
        }

        m_showTransportLeft -= Time.DeltaTime;
        if (m_showTransportLeft < 0f)
        {
            Send.SendMsg(SendType.ShowTransportChange, Send.EmptyArgs);
        }
    }

    /// <summary>Focus on a point and zoom in: a tapped floor, the next floor to unlock.</summary>
    private void FocusOn(Vector3 point, float size)
    {
        if (cameraCtrl is null)
        {
            return;
        }

        cameraCtrl.FocusMove(point);
        cameraCtrl.SetCameraView(size);
    }

    private void CameraFocus(object[] args)
    {
        if (args.Length > 0 && args[0] is Vector3 point)
        {
            FocusOn(point, focusFOV);
        }
    }

    private void CameraToLastLockFloor(object[] args)
    {
        if (WorldViewMgr.Instance.GetNextUnlockFloorPoint() is { } anchor)
        {
            FocusOn(anchor.Position, focusFOV);
        }
    }

    private void CameraToTransport(object[] args)
    {
        if (WorldViewMgr.Instance.GetTransportPoint() is { } fx)
        {
            FocusOn(fx.Position, TransportFOV);
        }

        m_showTransportLeft = TransportDelay;
    }

    /// <summary>A world was rebuilt: back to the start view, and the player steers again.</summary>
    private void FactoryChange(object[] args)
    {
        m_showTransportLeft = -1f;
        if (cameraCtrl is not null)
        {
            cameraCtrl.SetCameraPos(defaultPos, false);
            cameraCtrl.SetCameraView(fieldView);
        }
        else if (trans is not null)
        {
            trans.Position = defaultPos;
        }

        canCtrl = true;
    }

    /// <summary>The tutorial's camera, by the current step of the tutorial that changed.</summary>
    private void SetGuide(object[] args)
    {
        if (args.Length == 0 || args[0] is not GuideType type || cameraCtrl is null || trans is null)
        {
            return;
        }

        var views = WorldViewMgr.Instance;
        var state = GuideMgr.Instance.GetState(type);
        if (!GuideMgr.Instance.CheckIsGuide(type) && state is not (GuideState.Normal_Finish or GuideState.Transport_Finish))
        {
            StopGuide();
            return;
        }

        switch (state)
        {
            case GuideState.Normal_Start:
                cameraCtrl.SetCameraPos(views.GetGuidePoint(type) + offsetLook, true);
                break;
            case GuideState.Normal_FollowCar:
                cameraCtrl.OpenCameraUpdate = false;
                Follow(views.GetFirstCarTrans());
                break;
            case GuideState.Normal_CameraToLine:
                Follow(null);
                cameraCtrl.OpenCameraUpdate = true;
                cameraCtrl.FocusMove(views.GetGuidePoint(type));
                if (GuideMgr.Instance.CheckIsGuide(GuideType.NormalGuide)
                    && GuideMgr.Instance.GetState(GuideType.NormalGuide) == GuideState.Normal_CameraToLine)
                {
                    Send.SendMsg(SendType.NextGuide, GuideType.NormalGuide);
                }

                break;
            case GuideState.Normal_Finish:
                cameraCtrl.OpenCameraDrag = true;
                cameraCtrl.OpenCameraZoom = true;
                break;
            case GuideState.Transport_FollowBuild:
                SetAll(false);
                if (views.GetHousePoint() is { } house)
                {
                    GuideMove(new Vector3(house.Position.X + offsetLook.X, offsetLook.Y, house.Position.Z + offsetLook.Z));
                }

                break;
            case GuideState.Transport_FollowTruck:
                SetAll(false);
                Follow(views.GetFirstTruck());
                break;
            case GuideState.Transport_FollowCollect:
                Follow(null);
                SetAll(false);

                // Across from the effect point, level with the house: the pad and its money in one view.
                if (views.GetTransportPoint() is { } fx && views.GetHousePoint() is { } home)
                {
                    GuideMove(new Vector3(fx.Position.X + offsetLook.X, offsetLook.Y, home.Position.Z + offsetLook.Z));
                }

                break;
            case GuideState.Transport_Finish:
                cameraCtrl.SetCameraPos(trans.Position, false);
                SetAll(true);
                break;
        }
    }

    /// <summary>A tutorial stopped half-way (a world change or reset): the camera is the player's again.</summary>
    private void StopGuide()
    {
        Follow(null);
        m_guideMove?.Kill();
        m_guideMove = null;
        SetAll(true);
        if (cameraCtrl is not null && GuideMgr.Instance.CheckIsGuide(GuideType.NormalGuide))
        {
            cameraCtrl.OpenCameraDrag = false;
            cameraCtrl.OpenCameraZoom = false;
        }
    }

    private void Follow(Transform? target)
    {
        followTarget = target;
        canFollow = target is not null;
        velocity = Vector3.Zero;
    }

    private void SetAll(bool on)
    {
        if (cameraCtrl is null)
        {
            return;
        }

        cameraCtrl.OpenCameraUpdate = on;
        cameraCtrl.OpenCameraDrag = on;
        cameraCtrl.OpenCameraZoom = on;
    }

    /// <summary>The tutorial's short camera move; the tutorial goes on once the camera is there.</summary>
    private void GuideMove(Vector3 to)
    {
        if (trans is null)
        {
            return;
        }

        m_guideMove?.Kill();
        m_guideMove = trans.DOMove(to, TransportDelay).OnComplete(() =>
        {
            m_guideMove = null;
            Send.SendMsg(SendType.NextGuide, GuideType.TransportGuide);
        });
    }
}
