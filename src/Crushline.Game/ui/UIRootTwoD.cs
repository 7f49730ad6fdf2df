using Crushline.Engine.Input;
using Crushline.Engine.Platform;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>
/// The root of the screen-space UI: four layer canvases, drawn Normal lowest and System highest, under which every
/// window lives. It survives scene loads, caps the frame rate and turns the Escape key into closing the top window.
/// </summary>
public class UIRootTwoD : SingletonMonoBehavior<UIRootTwoD>
{
    public const string NormalPanel = "NormalPanel";
    public const string ModalPanel = "ModalPanel";
    public const string TipsPanel = "TipsPanel";
    public const string SystemPanel = "SystemPanel";

    public int MaxRate = 60;

    public Canvas? normalCanvas;
    public Canvas? modalCanvas;
    public Canvas? tipCanvas;
    public Canvas? systemCanvas;

    protected override void Awake()
    {
        CheckInstance();
        if (GameObject.IsDestroyed)
        {
            return;
        }

        Prepare();
    }

    /// <summary>Parents the window under the canvas of its layer, keeping its local placement.</summary>
    public void SortWindow(Transform win, WindowType type)
    {
        Prepare();
        if (GetCanvas(type) is { } canvas)
        {
            win.SetParent(canvas.Transform, false);
        }
    }

    /// <summary>The canvas a layer's windows live under, or null when the root has none for it.</summary>
    public Canvas? GetCanvas(WindowType type) => type switch
    {
        WindowType.Normal => normalCanvas,
        WindowType.Modal => modalCanvas,
        WindowType.Tips => tipCanvas,
        WindowType.System => systemCanvas,
        _ => null,
    };

    protected override void Update()
    {
        if (InputState.GetKeyDown(Key.Escape))
        {
            WindowMgr.Instance.CloseTopWindow();
        }
    }

    private void Prepare()
    {
        // A screen that does not report its rate (0) keeps the game's own cap.
        var refresh = Screen.RefreshRate > 0 ? Screen.RefreshRate : MaxRate;
        Application.TargetFrameRate = Math.Min(MaxRate, refresh);
        GameObject.Persistent = true;
        if (normalCanvas is null)
        {
            normalCanvas = FindCanvas(NormalPanel);
            modalCanvas = FindCanvas(ModalPanel);
            tipCanvas = FindCanvas(TipsPanel);
            systemCanvas = FindCanvas(SystemPanel);
        }
    }

    private Canvas? FindCanvas(string name) => Transform.Find(name)?.GameObject.GetComponent<Canvas>();
}
