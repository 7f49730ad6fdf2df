namespace Crushline.Engine.UI;

/// <summary>
/// Places and sizes the active children of its object (those not ignoring layout), in sibling order. A driven
/// child's anchors become top-left; its anchored position and size are the group's to set. The layout runs once per
/// frame when anything changed: sizes are gathered from the leaves up, then set from the root down, width first.
/// </summary>
public abstract class LayoutGroup : UIBehaviour, ILayoutSource
{
    private readonly float[] _totalMin = new float[2];
    private readonly float[] _totalPreferred = new float[2];
    private readonly float[] _totalFlexible = new float[2];
    private RectOffset _padding;
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;

    public RectOffset Padding
    {
        get => _padding;
        set => Set(ref _padding, value);
    }

    /// <summary>Where children sit when they do not fill the group.</summary>
    public TextAnchor ChildAlignment
    {
        get => _childAlignment;
        set => Set(ref _childAlignment, value);
    }

    public float MinWidth => _totalMin[0];

    public float MinHeight => _totalMin[1];

    /// <summary>The size the children want, padding included, as of the last layout.</summary>
    public float PreferredWidth => _totalPreferred[0];

    public float PreferredHeight => _totalPreferred[1];

    internal List<RectTransform> Children { get; } = [];

    float ILayoutSource.GetMinSize(int axis) => _totalMin[axis];

    float ILayoutSource.GetPreferredSize(int axis) => _totalPreferred[axis];

    float ILayoutSource.GetFlexibleSize(int axis) => _totalFlexible[axis];

    /// <summary>Gathers the children's sizes along one axis (children already gathered).</summary>
    internal abstract void CalculateLayoutInput(int axis);

    /// <summary>Sets the children's positions and sizes along one axis (this rectangle already final on it).</summary>
    internal abstract void SetLayout(int axis);

    protected void SetLayoutInput(float min, float preferred, float flexible, int axis)
    {
        _totalMin[axis] = min;
        _totalPreferred[axis] = preferred;
        _totalFlexible[axis] = flexible;
    }

    protected float TotalMin(int axis) => _totalMin[axis];

    protected float TotalPreferred(int axis) => _totalPreferred[axis];

    protected float TotalFlexible(int axis) => _totalFlexible[axis];

    protected float AlignmentOnAxis(int axis) =>
        axis == 0 ? ((int)_childAlignment % 3) * 0.5f : ((int)_childAlignment / 3) * 0.5f;

    /// <summary>Where content of that size starts on the axis, given the padding and the alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var required = requiredSpaceWithoutPadding + (axis == 0 ? _padding.Horizontal : _padding.Vertical);
        var surplus = RectTransform.CurrentSize.Get(axis) - required;
        return (axis == 0 ? _padding.Left : _padding.Top) + (surplus * AlignmentOnAxis(axis));
    }

    /// <summary>Puts a child's edge <paramref name="position"/> in from the group's left or top edge; sizes it when asked.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float position, float? size = null)
    {
        child.SetDrivenTopLeftAnchors();
        if (size is { } s)
        {
            child.SetDrivenSize(axis, s);
        }

        child.Recompute(child.TreeParent);
        var length = child.SizeDelta.Get(axis);
        var pivot = child.Pivot.Get(axis);
        child.SetDrivenPosition(axis, axis == 0 ? position + (length * pivot) : -position - (length * (1f - pivot)));
    }

    protected static void SetChildSize(RectTransform child, System.Numerics.Vector2 size)
    {
        child.SetDrivenTopLeftAnchors();
        child.SetDrivenSize(0, size.X);
        child.SetDrivenSize(1, size.Y);
        child.Recompute(child.TreeParent);
    }

    protected static void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            UiChanges.Touch();
        }
    }
}
