using System.Numerics;
using Crushline.Engine.Logging;
using Crushline.Engine.Scenes;
using Crushline.Engine.Tweening;
using Crushline.Engine.UI;

/// <summary>
/// The base of every window. The window manager makes it once from its template and then opens and closes it:
/// opening runs <see cref="OnPreOpen"/>, <see cref="InitMsg"/>, shows it, plays the open animation and then
/// <see cref="OnOpen"/>; closing runs <see cref="ClearMsg"/>, <see cref="OnPreClose"/>, the close animation and
/// then <see cref="OnClose"/>. Bus handlers and button listeners live only between InitMsg and ClearMsg.
/// </summary>
public class BaseWindow : Component
{
    public const string LogTag = "Window";

    /// <summary>The full-window tap-outside area, when the template asks for one.</summary>
    public GameObject? emptyClose;

    /// <summary>The dimming mask held while open.</summary>
    public MaskItemView? mask;

    /// <summary>True from the start of opening until the start of closing.</summary>
    public bool hasOpen;

    /// <summary>The open or close tween that is running, or null.</summary>
    public Tween? tweener;

    public CanvasGroup canvasGroup = null!;

    private WindowInfo? m_windowInfo;

    // The fade that runs beside a scale tween: it belongs to the same animation and is stopped with it.
    private Tween? m_fadeTweener;

    public WindowInfo WindowInfo => m_windowInfo ??= Util.AddMissingComponent<WindowInfo>(GameObject);

    /// <summary>The window's name: the class name of its window component.</summary>
    public string WindowName => GetType().Name;

    /// <summary>Runs once when the window is made, while it is still active: tap-outside area, controls, canvas group.</summary>
    protected override void Awake()
    {
        AddEmptyClose();
        InitCtrl();
        canvasGroup = Util.AddMissingComponent<CanvasGroup>(GameObject);
    }

    /// <summary>Looks up the window's child controls.</summary>
    public virtual void InitCtrl()
    {
    }

    public virtual void DestroyUI()
    {
    }

    /// <summary>Fills the window's contents before it shows.</summary>
    public virtual void OnPreOpen()
    {
    }

    /// <summary>Runs when the open animation has finished.</summary>
    public virtual void OnOpen()
    {
    }

    public virtual void OnPreClose()
    {
    }

    /// <summary>Runs when the close animation has finished; overrides call the base, which hides the window.</summary>
    public virtual void OnClose()
    {
        ReleaseMask();
        GameObject.SetActive(false);
    }

    /// <summary>Registers bus handlers and button listeners for the time the window is open.</summary>
    public virtual void InitMsg()
    {
    }

    /// <summary>Removes everything <see cref="InitMsg"/> registered.</summary>
    public virtual void ClearMsg()
    {
    }

    public virtual void InitBtn()
    {
    }

    /// <summary>Asks the manager to close this window; the tap-outside area and the Escape key call it.</summary>
    public virtual void CloseWindow() => WindowMgr.Instance.CloseWindow(WindowName);

    internal void DoOpen()
    {
        hasOpen = true;
        var info = WindowInfo;
        Transform.LocalPosition = info.openAnimType == OpenAnimType.Position ? info.openPos : Vector3.Zero;
        Transform.LocalScale = Vector3.One;
        canvasGroup.Alpha = 1f;
        OnPreOpen();
        InitMsg();
        GameObject.SetActive(true);
        PlayOpenAnim();
        AddMask();
    }

    internal void DoClose()
    {
        hasOpen = false;
        ClearMsg();
        OnPreClose();
        PlayCloseAnim();
    }

    private void PlayOpenAnim()
    {
        KillTween();
        var info = WindowInfo;
        switch (info.openAnimType)
        {
            case OpenAnimType.Position:
                Transform.LocalPosition = info.defaultPos;
                Play(Transform.DOLocalMove(info.openPos, info.animTime), Opened);
                break;
            case OpenAnimType.Scale:
                Transform.LocalScale = Vector3.Zero;
                Play(Transform.DOScale(1f, info.animTime), Opened);
                break;
            case OpenAnimType.Alpha:
                canvasGroup.Alpha = 0f;
                Play(canvasGroup.DOFade(1f, info.animTime), Opened);
                break;
            case OpenAnimType.ScaleAndAlpha:
                canvasGroup.Alpha = 0f;
                Transform.LocalScale = Vector3.Zero;
                Play(Transform.DOScale(1f, info.animTime), Opened);
                m_fadeTweener = canvasGroup.DOFade(1f, info.animTime).SetUpdate(true);
                break;
            case OpenAnimType.Custom:
                Log.Error("未实现", LogTag);
                OnOpen();
                break;
            default:
                OnOpen();
                break;
        }
    }

    private void PlayCloseAnim()
    {
        KillTween();
        var info = WindowInfo;
        switch (info.closeAnimType)
        {
            case OpenAnimType.Position:
                Transform.LocalPosition = info.openPos;
                Play(Transform.DOLocalMove(info.defaultPos, info.animTime), Closed);
                break;
            case OpenAnimType.Scale:
                Play(Transform.DOScale(0f, info.animTime), Closed);
                break;
            case OpenAnimType.Alpha:
                Play(canvasGroup.DOFade(0f, info.animTime), Closed);
                break;
            case OpenAnimType.ScaleAndAlpha:
                Play(Transform.DOScale(0f, info.animTime), Closed);
                m_fadeTweener = canvasGroup.DOFade(0f, info.animTime).SetUpdate(true);
                break;
            case OpenAnimType.Custom:
                Log.Error("未实现", LogTag);
                OnClose();
                break;
            default:
                OnClose();
                break;
        }
    }

    // Window animations ignore the game's time scale and keep the tweening library's default easing.
    private void Play(Tween tween, Action done)
    {
        tweener = tween.SetUpdate(true).OnComplete(done);
    }

    private void Opened()
    {
        tweener = null;
        OnOpen();
    }

    private void Closed()
    {
        tweener = null;
        OnClose();
    }

    private void KillTween()
    {
        tweener?.Kill();
        tweener = null;
        m_fadeTweener?.Kill();
        m_fadeTweener = null;
    }

    private void AddMask()
    {
        if (!WindowInfo.mask)
        {
            return;
        }

        ReleaseMask();
        mask = WindowMgr.Instance.GetMaskView(Transform);
    }

    private void ReleaseMask()
    {
        mask?.ClearData();
        mask = null;
    }

    private void AddEmptyClose()
    {
        if (!WindowInfo.closeOnEmpty || emptyClose is not null)
        {
            return;
        }

        var template = LocalAssetMgr.Instance.Load_UIPrefab("WindowClose");
        if (template is null)
        {
            return;
        }

        emptyClose = template.Instantiate();
        emptyClose.Layer = GameObject.Layer;
        emptyClose.Name = "EmptyClose";
        emptyClose.Transform.SetParent(Transform, false);
        emptyClose.Transform.SetAsFirstSibling();
        if (emptyClose.GetComponent<Button>() is { } button)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(CloseWindow);
        }
    }
}
