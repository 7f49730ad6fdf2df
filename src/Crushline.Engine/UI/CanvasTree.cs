/*
 * Flattens a canvas hierarchy into lists and stores what it resolves on the elements themselves,
 * so layout and drawing need not search the hierarchy again. Build walks the objects through the
 * recursive Visit, and Layout then works only from the resulting node list, so it must run after
 * Build. Build only appends to the lists, so Forget has to empty them before the tree is built
 * again.
 */
namespace Crushline.Engine.UI;

/// <summary>
/// The flattened tree of one root canvas: its active elements in pre-order (drawing order), with each element's
/// canvas, group, mask, layout parts and graphic resolved. Rebuilt only when the scene's structure changes; laid out
/// whenever a rectangle, text or layout setting changed.
/// </summary>
internal sealed class CanvasTree(Canvas root)
{
    /// <summary>
    /// A parent always precedes its descendants here; Layout relies on this, reading forwards for
    /// top-down and backwards for bottom-up.
    /// </summary>
    private readonly List<RectTransform> _nodes = [];
    private readonly List<Canvas> _canvases = [];

    public Canvas Root { get; } = root;

    public IReadOnlyList<RectTransform> Nodes => _nodes;

    /// <summary>The root canvas and the canvases nested in it, in hierarchy order.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Drops everything the last build resolved, so elements that left the tree are drawn nowhere.</summary>
    public void Forget()
    {
        // The graphics are reached through each canvas's list, so they must be reset before that
        // list is cleared.
        foreach (var canvas in _canvases)
        {
            foreach (var graphic in canvas.GraphicList)
            {
                graphic.DepthInCanvas = -1;
                graphic.DrawnIn = null;
            }

            canvas.GraphicList.Clear();
            canvas.ParentCanvas = null;
        }

        foreach (var node in _nodes)
        {
            node.Tree = null;
            node.OwnerCanvas = null;
            node.TreeParent = null;
            node.Group = null;
            node.ClipMask = null;
            node.LayoutGroup?.Children.Clear();
        }

        _nodes.Clear();
        _canvases.Clear();
    }

    public void Build()
    {
        // Root is added here because Visit skips it when it meets canvas components.
        _canvases.Add(Root);
        Visit(Root.RectTransform, null, Root, null, null, false);
    }

    /// <summary>Sizes gathered bottom-up and set top-down, horizontal then vertical, as texts' heights follow their widths.</summary>
    public void Layout()
    {
        var nodes = _nodes;
        for (var i = 0; i < nodes.Count; i++)
        {
            nodes[i].Recompute(nodes[i].TreeParent);
        }

        // Axis 0 finishes for the whole tree before axis 1 starts, so vertical measuring can use
        // final widths.
        for (var axis = 0; axis < 2; axis++)
        {
            for (var i = nodes.Count - 1; i >= 0; i--)
            {
                nodes[i].LayoutGroup?.CalculateLayoutInput(axis);
            }

            for (var i = 0; i < nodes.Count; i++)
            {
                var node = nodes[i];
                // The parent's SetLayout has already run in this loop, so the node is recomputed
                // before its own fitter and layout group run.
                node.Recompute(node.TreeParent);
                if (node.Fitter?.Fit(axis) == true)
                {
                    node.Recompute(node.TreeParent);
                }

                node.LayoutGroup?.SetLayout(axis);
            }
        }
    }

    /// <summary>
    /// Canvas, group, mask and hidden are passed by value, so a change made here reaches the
    /// descendants but not the siblings.
    /// </summary>
    private void Visit(RectTransform rect, RectTransform? parent, Canvas canvas, CanvasGroup? group, RectMask? mask, bool hidden)
    {
        Graphic? graphic = null;
        CanvasGroup? ownGroup = null;
        RectMask? ownMask = null;
        LayoutGroup? layoutGroup = null;
        ContentSizeFitter? fitter = null;
        LayoutElement? element = null;
        Shadow? effect = null;
        Button? button = null;
        var components = rect.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled)
            {
                continue;
            }

            switch (component)
            {
                // Without the Root test, the root would become its own ParentCanvas and
                // Canvas.TreeRoot would loop forever.
                case Canvas nested when nested != Root:
                    nested.ParentCanvas = canvas;
                    canvas = nested;
                    _canvases.Add(nested);
                    break;
                case Graphic g:
                    graphic ??= g;
                    break;
                case CanvasGroup g:
                    ownGroup ??= g;
                    break;
                case RectMask m:
                    ownMask ??= m;
                    break;
                case LayoutGroup l:
                    layoutGroup ??= l;
                    break;
                case ContentSizeFitter f:
                    fitter ??= f;
                    break;
                case LayoutElement e:
                    element ??= e;
                    break;
                case Shadow s:
                    effect ??= s;
                    break;
                case Button b:
                    button ??= b;
                    break;
                case WorldSpacePanel { IsVisible: false }:
                    // Hides the graphics of this element and its descendants, but their nodes are
                    // still listed and laid out.
                    hidden = true;
                    break;
            }
        }

        // The group is switched before it is stored, so an element's own group applies to the
        // element itself.
        if (ownGroup is not null)
        {
            ownGroup.ParentGroup = group;
            group = ownGroup;
        }

        rect.Tree = this;
        rect.OwnerCanvas = canvas;
        rect.TreeParent = parent;
        rect.Group = group;
        rect.ClipMask = mask;
        rect.Graphic = graphic;
        rect.Source = graphic as ILayoutSource;
        rect.LayoutGroup = layoutGroup;
        rect.Fitter = fitter;
        rect.LayoutElement = element;
        // Emptied before the children are visited, since each child adds itself to this list
        // during the recursion below.
        layoutGroup?.Children.Clear();
        if (parent?.LayoutGroup is { } parentLayout && element is not { IgnoreLayout: true })
        {
            parentLayout.Children.Add(rect);
        }

        if (graphic is not null)
        {
            graphic.Effect = effect;
            if (button is { HasOwnTarget: false })
            {
                // Whichever was added first, a button shows its press on the graphic beside it.
                graphic.TintSource = button;
            }

            if (!hidden)
            {
                // The count before adding is the graphic's index: the first gets 0, the next 1,
                // and a nested canvas starts again at 0.
                graphic.DepthInCanvas = canvas.GraphicList.Count;
                graphic.DrawnIn = canvas;
                canvas.GraphicList.Add(graphic);
            }
        }

        // Switched only after ClipMask was stored, so a mask clips the descendants and not its own
        // element.
        if (ownMask is not null)
        {
            ownMask.ParentMask = mask;
            mask = ownMask;
        }

        _nodes.Add(rect);
        var children = rect.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            // A child that fails this test takes its whole subtree out of the tree, even where
            // deeper objects are active.
            if (child.ActiveSelf && child.GetComponent<RectTransform>() is { IsActiveAndEnabled: true } childRect)
            {
                Visit(childRect, rect, canvas, group, mask, hidden);
            }
        }
    }
}
