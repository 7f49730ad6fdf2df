using Crushline.Engine.Logging;

/// <summary>
/// Keeps which windows are open, by window class name and group, in open order. The windows themselves (templates,
/// layers, animations, masks) join with the user-interface toolkit; until then opening a window records it.
/// </summary>
public class WindowMgr : Singleton<WindowMgr>
{
    public readonly List<string> openList = [];
    private readonly Dictionary<string, int> _groups = [];

    public void Init()
    {
    }

    public void OpenWindow(string name, int group = 0)
    {
        if (!openList.Contains(name))
        {
            openList.Add(name);
            _groups[name] = group;
            Log.Info("OpenWindow " + name, nameof(WindowMgr));
        }
    }

    public void CloseWindow(string name)
    {
        if (openList.Remove(name))
        {
            Log.Info("CloseWindow " + name, nameof(WindowMgr));
        }
    }

    public void CloseGroupWindow(int group)
    {
        foreach (var name in openList.ToArray())
        {
            if (_groups.GetValueOrDefault(name) == group)
            {
                CloseWindow(name);
            }
        }
    }

    public bool IsOpen(string name) => openList.Contains(name);

    public int GetOpenCountWithoutGuide() => openList.Count(n => n != "GuideWindow");
}
