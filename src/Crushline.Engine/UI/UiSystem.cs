using Crushline.Engine.Platform;
using Crushline.Engine.Scenes;

namespace Crushline.Engine.UI;

/// <summary>
/// Keeps the UI trees current: after every late update it moves world-following panels, rebuilds the flattened
/// canvas trees when the scene's structure changed and lays them out when a rectangle, text or layout setting
/// changed (or the window was resized). Nothing is rebuilt, laid out or allocated in a frame where nothing changed.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    private readonly Scene _scene;
    private readonly List<Canvas> _registered = [];
    private readonly List<Canvas> _roots = [];
    private readonly List<CanvasTree> _trees = [];
    private readonly List<Canvas> _drawOrder = [];
    private readonly List<WorldSpacePanel> _panels = [];
    private readonly List<Scenes.Transform> _chainA = [];
    private readonly List<Scenes.Transform> _chainB = [];
    private int _structureStamp = -1;
    private bool _structureDirty = true;
    private int _layoutStamp = -1;
    private int _screenWidth;
    private int _screenHeight;
    private bool _refreshing;

    public UiSystem(Scene scene)
    {
        _scene = scene;
        Current = this;
    }

    /// <summary>The UI system of the current engine.</summary>
    public static UiSystem? Current { get; private set; }

    public override FramePhase Phase => FramePhase.PostLateUpdate;

    /// <summary>Every canvas in drawing order: sorting order, then hierarchy order. The last one is drawn on top.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            Refresh();
            return _drawOrder;
        }
    }

    /// <summary>How many times the trees were laid out; a frame where nothing changed adds none.</summary>
    public int LayoutPasses { get; private set; }

    /// <summary>How many times the trees were rebuilt from the scene.</summary>
    public int Rebuilds { get; private set; }

    public override void Tick()
    {
        for (var i = 0; i < _panels.Count; i++)
        {
            if (_panels[i].Follow())
            {
                _structureDirty = true;
            }
        }

        Refresh();
    }

    /// <summary>Brings trees and layout up to date now; cheap when nothing changed.</summary>
    public void Refresh()
    {
        if (_refreshing)
        {
            return;
        }

        _refreshing = true;
        try
        {
            if (Screen.Width != _screenWidth || Screen.Height != _screenHeight)
            {
                _screenWidth = Screen.Width;
                _screenHeight = Screen.Height;
                UiChanges.Touch();
            }

            if (_structureDirty || _structureStamp != _scene.StructureVersion)
            {
                _structureDirty = false;
                _structureStamp = _scene.StructureVersion;
                Rebuild();
                _layoutStamp = -1;
            }

            if (_layoutStamp != UiChanges.Geometry)
            {
                _layoutStamp = UiChanges.Geometry;
                for (var i = 0; i < _trees.Count; i++)
                {
                    _trees[i].Layout();
                }

                LayoutPasses++;
            }
        }
        finally
        {
            _refreshing = false;
        }
    }

    internal void MarkStructureDirty() => _structureDirty = true;

    internal void Register(Canvas canvas)
    {
        if (!_registered.Contains(canvas))
        {
            _registered.Add(canvas);
        }

        _structureDirty = true;
    }

    internal void Unregister(Canvas canvas)
    {
        _registered.Remove(canvas);
        _structureDirty = true;
    }

    internal void Register(WorldSpacePanel panel)
    {
        if (!_panels.Contains(panel))
        {
            _panels.Add(panel);
        }
    }

    internal void Unregister(WorldSpacePanel panel) => _panels.Remove(panel);

    private void Rebuild()
    {
        Rebuilds++;
        foreach (var tree in _trees)
        {
            tree.Forget();
        }

        _roots.Clear();
        foreach (var canvas in _registered)
        {
            if (canvas.IsActiveAndEnabled && canvas.IsRootCanvas)
            {
                InsertByHierarchy(_roots, canvas);
            }
        }

        // Trees are kept per root canvas so their lists keep their capacity from one rebuild to the next.
        for (var i = _trees.Count - 1; i >= 0; i--)
        {
            if (!_roots.Contains(_trees[i].Root))
            {
                _trees[i].Root.OwnTree = null;
                _trees.RemoveAt(i);
            }
        }

        _trees.Clear();
        _drawOrder.Clear();
        foreach (var root in _roots)
        {
            var tree = root.OwnTree ??= new CanvasTree(root);
            _trees.Add(tree);
            tree.Build();
            for (var i = 0; i < tree.Canvases.Count; i++)
            {
                var canvas = tree.Canvases[i];
                // Stable by sorting order: ties keep hierarchy order.
                var at = _drawOrder.Count;
                while (at > 0 && _drawOrder[at - 1].EffectiveSortingOrder > canvas.EffectiveSortingOrder)
                {
                    at--;
                }

                _drawOrder.Insert(at, canvas);
            }
        }
    }

    private void InsertByHierarchy(List<Canvas> list, Canvas canvas)
    {
        var at = list.Count;
        while (at > 0 && CompareHierarchy(list[at - 1].Transform, canvas.Transform) > 0)
        {
            at--;
        }

        list.Insert(at, canvas);
    }

    /// <summary>Pre-order comparison of two transforms of the scene.</summary>
    private int CompareHierarchy(Scenes.Transform a, Scenes.Transform b)
    {
        Chain(a, _chainA);
        Chain(b, _chainB);
        var depth = Math.Min(_chainA.Count, _chainB.Count);
        for (var i = 0; i < depth; i++)
        {
            if (_chainA[i] != _chainB[i])
            {
                return _chainA[i].GetSiblingIndex().CompareTo(_chainB[i].GetSiblingIndex());
            }
        }

        return _chainA.Count.CompareTo(_chainB.Count);

        static void Chain(Scenes.Transform t, List<Scenes.Transform> into)
        {
            into.Clear();
            for (var at = t; at is not null; at = at.Parent)
            {
                into.Insert(0, at);
            }
        }
    }
}
