/*
 * Computes a row's or column's total sizes and its children's rectangles, one axis per call. On
 * each axis CalculateLayoutInput has to run before SetLayout, which reads the stored totals to
 * decide how far children shrink towards min or how a surplus is shared. Both measure children
 * through ChildSizes with the same flags, so the totals match the cells later laid out. IsVertical
 * is compared with the axis to choose between summing along the run and taking the largest child
 * across it.
 */
namespace Crushline.Engine.UI;

/// <summary>
/// Children in a row or a column. Along the main axis each child gets its size between min and preferred as room
/// allows, plus a share of what is left by its flexible size; with nothing flexible the run is aligned as a block.
/// Across, each child fills the group when flexible, else keeps its preferred size, aligned.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _childControlWidth;
    private bool _childControlHeight;
    /// <summary>
    /// With expand on and control off, as by default, children keep their own size and are aligned
    /// inside stretched cells.
    /// </summary>
    private bool _childForceExpandWidth = true;
    private bool _childForceExpandHeight = true;

    public float Spacing
    {
        get => _spacing;
        set => Set(ref _spacing, value);
    }

    /// <summary>The group sets the children's widths from their min, preferred and flexible sizes; off, it only places them.</summary>
    public bool ChildControlWidth
    {
        get => _childControlWidth;
        set => Set(ref _childControlWidth, value);
    }

    public bool ChildControlHeight
    {
        get => _childControlHeight;
        set => Set(ref _childControlHeight, value);
    }

    /// <summary>Every child counts as at least 1 flexible in width, so spare room is shared out.</summary>
    public bool ChildForceExpandWidth
    {
        get => _childForceExpandWidth;
        set => Set(ref _childForceExpandWidth, value);
    }

    public bool ChildForceExpandHeight
    {
        get => _childForceExpandHeight;
        set => Set(ref _childForceExpandHeight, value);
    }

    protected abstract bool IsVertical { get; }

    internal override void CalculateLayoutInput(int axis)
    {
        var padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var control = axis == 0 ? _childControlWidth : _childControlHeight;
        var expand = axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;
        // True for a column's width (axis 0) and a row's height (axis 1), the directions in which
        // children do not follow one another.
        var across = IsVertical ^ (axis == 1);
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0f;
        var children = Children;
        for (var i = 0; i < children.Count; i++)
        {
            ChildSizes(children[i], axis, control, expand, out var min, out var preferred, out var flexible);
            if (across)
            {
                // Padding is added per child because the maximum replaces the total instead of
                // adding to it.
                totalMin = Math.Max(min + padding, totalMin);
                totalPreferred = Math.Max(preferred + padding, totalPreferred);
                totalFlexible = Math.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + _spacing;
                totalPreferred += preferred + _spacing;
                totalFlexible += flexible;
            }
        }

        if (!across && children.Count > 0)
        {
            // The loop added one gap per child, but n children have n - 1 gaps; an empty group has
            // none to take back.
            totalMin -= _spacing;
            totalPreferred -= _spacing;
        }

        SetLayoutInput(totalMin, Math.Max(totalMin, totalPreferred), totalFlexible, axis);
    }

    internal override void SetLayout(int axis)
    {
        var size = RectTransform.CurrentSize.Get(axis);
        var control = axis == 0 ? _childControlWidth : _childControlHeight;
        var expand = axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;
        var alignment = AlignmentOnAxis(axis);
        var children = Children;

        if (IsVertical ^ (axis == 1))
        {
            var inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i];
                ChildSizes(child, axis, control, expand, out var min, out var preferred, out var flexible);
                // With inner 100, min 20 and preferred 60 this gives 60, or 100 once flexible is
                // above 0. A min larger than inner wins, so the child overflows; the inner Max
                // keeps the upper bound from falling below min, which would make Clamp throw.
                var required = Math.Clamp(inner, min, Math.Max(min, flexible > 0f ? size : preferred));
                var start = GetStartOffset(axis, required);
                if (control)
                {
                    SetChildAlongAxis(child, axis, start, required);
                }
                else
                {
                    // The child keeps its size and shifts within the cell: 40 wide in a cell of
                    // 100, centred, moves by 30.
                    var offsetInCell = (required - child.SizeDelta.Get(axis)) * alignment;
                    SetChildAlongAxis(child, axis, start + offsetInCell);
                }
            }

            return;
        }

        var position = axis == 0 ? Padding.Left : Padding.Top;
        var flexibleMultiplier = 0f;
        var surplus = size - TotalPreferred(axis);
        if (surplus > 0f)
        {
            // Also keeps the division below from having a zero divisor.
            if (TotalFlexible(axis) == 0f)
            {
                // The total includes padding and GetStartOffset adds it again, so it is taken off
                // here.
                position = GetStartOffset(axis, TotalPreferred(axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            }
            else
            {
                flexibleMultiplier = surplus / TotalFlexible(axis);
            }
        }

        var minMaxLerp = 0f;
        // Equal totals would divide by zero, and leave nothing to interpolate.
        if (TotalMin(axis) != TotalPreferred(axis))
        {
            // With total min 100, total preferred 200 and size 150 this is 0.5, so each child
            // lands halfway between its min and preferred. Below the total min it stays 0 and the
            // run overflows.
            minMaxLerp = Math.Clamp((size - TotalMin(axis)) / (TotalPreferred(axis) - TotalMin(axis)), 0f, 1f);
        }

        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            ChildSizes(child, axis, control, expand, out var min, out var preferred, out var flexible);
            // At most one term adds to min in part: flexible space is shared only once all
            // preferred sizes fit. A surplus of 100 over flexible sizes 1 and 3 adds 25 and 75.
            var childSize = min + ((preferred - min) * minMaxLerp) + (flexible * flexibleMultiplier);
            if (control)
            {
                SetChildAlongAxis(child, axis, position, childSize);
            }
            else
            {
                var offsetInCell = (childSize - child.SizeDelta.Get(axis)) * alignment;
                SetChildAlongAxis(child, axis, position + offsetInCell);
            }

            // Advances by the cell, not the child's own size, so uncontrolled children stay evenly
            // shared out.
            position += childSize + _spacing;
        }
    }

    private static void ChildSizes(RectTransform child, int axis, bool control, bool expand, out float min, out float preferred, out float flexible)
    {
        if (control)
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        else
        {
            // Equal min and preferred make an uncontrolled child's cell immune to shrinking.
            min = child.SizeDelta.Get(axis);
            preferred = min;
            flexible = 0f;
        }

        // Applied after both branches, so it widens the cell of an uncontrolled child too.
        if (expand)
        {
            flexible = Math.Max(flexible, 1f);
        }
    }
}
