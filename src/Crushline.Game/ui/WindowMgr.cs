using System.Globalization;
using Crushline.Engine.Logging;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>
/// Owns every window: makes each one from its template "ui/Win_" + class name on first use and keeps it for the
/// rest of the run, opens and closes them with their animations, keeps the open ones in open order, lends pooled
/// dimming masks and keeps windows of one group from standing open together.
/// </summary>
public class WindowMgr : Singleton<WindowMgr>
{
    /// <summary>Where a window's close button sits; the Escape key presses it.</summary>
    public const string CloseButtonPath = "Root/BG/btnClose";

    /// <summary>Every window made so far by name; a window without a template is kept as null so it is not retried.</summary>
    public readonly Dictionary<string, BaseWindow?> allList = new(StringComparer.Ordinal);

    /// <summary>Names of the open windows, in the order they were opened.</summary>
    public readonly List<string> openList = [];

    public readonly List<MaskItemView> maskItemViewList = [];

    public void Init()
    {
    }

    /// <summary>Forgets every window and mask (their objects stay in the scene).</summary>
    public void Clear()
    {
        allList.Clear();
        openList.Clear();
        maskItemViewList.Clear();
    }

    /// <summary>Opens the window of class T above the others of its layer; an open window stays as it is.</summary>
    public void OpenWindow<T>() where T : BaseWindow => OpenWindow(typeof(T).Name);

    /// <summary>Opens the window of that class name, for callers that go to a window they do not otherwise know.</summary>
    public void OpenWindow(string name)
    {
        var window = GetWindow(name);
        if (window is null)
        {
            Log.Error("open window fail window is null " + name, BaseWindow.LogTag);
            return;
        }

        if (window.hasOpen)
        {
            return;
        }

        var group = window.WindowInfo.group;
        if (group != 0)
        {
            CloseGroupWindow(group);
        }

        openList.Add(name);
        window.Transform.SetAsLastSibling();
        window.DoOpen();
    }

    public void CloseWindow<T>() where T : BaseWindow => CloseWindow(typeof(T).Name);

    /// <summary>Closes the named window with its close animation; a window that is not open stays as it is.</summary>
    public void CloseWindow(string name)
    {
        var window = GetWindow(name);
        if (window is null)
        {
            Log.Error("open window fail window is null " + name, BaseWindow.LogTag);
            return;
        }

        if (!window.hasOpen)
        {
            return;
        }

        openList.Remove(name);
        window.DoClose();
    }

    /// <summary>Closes every open window of the group, each through its own <see cref="BaseWindow.CloseWindow"/>.</summary>
    public void CloseGroupWindow(int group)
    {
        foreach (var name in openList.ToArray())
        {
            if (allList.GetValueOrDefault(name) is { } window && window.WindowInfo.group == group)
            {
                window.CloseWindow();
            }
        }
    }

    /// <summary>The window of that name, made and cached (not opened) on first request; null without a template.</summary>
    public BaseWindow? GetWindow(string name)
    {
        if (allList.TryGetValue(name, out var cached))
        {
            return cached;
        }

        var window = InstantiateWin(name);
        allList[name] = window;
        return window;
    }

    /// <summary>How many windows are open apart from the tutorial's hand; the camera takes no input while it is above 0.</summary>
    public int GetOpenCountWithoutGuide()
    {
        var count = 0;
        foreach (var name in openList)
        {
            if (name != "GuideWindow")
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>A free mask from the pool (a new one when all are in use), placed directly behind <paramref name="win"/>.</summary>
    public MaskItemView? GetMaskView(Transform win)
    {
        MaskItemView? view = null;
        foreach (var pooled in maskItemViewList)
        {
            if (pooled.State == UIMaskState.None)
            {
                view = pooled;
                break;
            }
        }

        if (view is null)
        {
            var template = LocalAssetMgr.Instance.Load_UIPrefab("WindowMask");
            if (template is null)
            {
                return null;
            }

            view = new MaskItemView(template.Instantiate());
            maskItemViewList.Add(view);
        }

        view.SetData(win);
        return view;
    }

    /// <summary>
    /// The Escape key: closes the top-most open window that the player could close with a tap, the way that tap
    /// would (its close button "Root/BG/btnClose" when it shows one, else its tap-outside area). Windows with
    /// neither, such as the HUD, are never closed this way. False when no such window is open.
    /// </summary>
    public bool CloseTopWindow()
    {
        BaseWindow? top = null;
        Button? topControl = null;
        foreach (var name in openList)
        {
            if (allList.GetValueOrDefault(name) is not { hasOpen: true } window || CloseControlOf(window) is not { } control)
            {
                continue;
            }

            if (top is null || IsDrawnAbove(window, top))
            {
                top = window;
                topControl = control;
            }
        }

        if (topControl is null)
        {
            return false;
        }

        topControl.Press();
        return true;
    }

    private static Button? CloseControlOf(BaseWindow window)
    {
        if (Util.GetChildControl<Button>(window.GameObject, CloseButtonPath) is { GameObject.ActiveInHierarchy: true } button)
        {
            return button;
        }

        return window.emptyClose is { ActiveInHierarchy: true } area ? area.GetComponent<Button>() : null;
    }

    // Layers draw in the order of their type; within a layer, later children draw on top.
    private static bool IsDrawnAbove(BaseWindow a, BaseWindow b)
    {
        var layerA = a.WindowInfo.windowType;
        var layerB = b.WindowInfo.windowType;
        return layerA != layerB ? layerA > layerB : a.Transform.GetSiblingIndex() > b.Transform.GetSiblingIndex();
    }

    private static BaseWindow? InstantiateWin(string name)
    {
        var template = LocalAssetMgr.Instance.Load_UI(name);
        if (template is null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "无法获得窗口{0}资源！", name), BaseWindow.LogTag);
            return null;
        }

        var go = template.Instantiate();
        go.Name = "Win_" + name;
        go.SetActive(false);
        var window = go.GetComponent<BaseWindow>();
        if (window is null)
        {
            Log.Error("预制上没有挂对应的脚本:" + name, BaseWindow.LogTag);
        }

        var type = go.GetComponent<WindowInfo>()?.windowType ?? WindowType.Normal;
        UIRootTwoD.Instance.SortWindow(go.Transform, type);
        return window;
    }
}
