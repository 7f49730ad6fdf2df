/*
 * Stores optional sizes per axis that LayoutUtility consults before the element's graphic or own
 * layout group. Each size is independent, so one can be overridden while the others still come
 * from those sources. Setters signal a change only when the value differs.
 */
namespace Crushline.Engine.UI;

/// <summary>Overrides the sizes a layout group or fitter sees for this element, or takes it out of layout.</summary>
public sealed class LayoutElement : UIBehaviour
{
    private bool _ignoreLayout;
    /// <summary>
    /// Negative means unset and falls through to the other sources; 0 is a real override, so a
    /// preferred width of 0 hides a sprite's native width.
    /// </summary>
    private float _minWidth = -1f;
    private float _minHeight = -1f;
    private float _preferredWidth = -1f;
    private float _preferredHeight = -1f;
    private float _flexibleWidth = -1f;
    private float _flexibleHeight = -1f;

    /// <summary>The parent's layout group leaves this element where it is and does not count it.</summary>
    public bool IgnoreLayout
    {
        get => _ignoreLayout;
        set
        {
            if (_ignoreLayout != value)
            {
                _ignoreLayout = value;
                // This changes which children a group counts, not just a size, so the structure is
                // marked too.
                UiSystem.Current?.MarkStructureDirty();
                UiChanges.Touch();
            }
        }
    }

    public float MinWidth { get => _minWidth; set => Set(ref _minWidth, value); }

    public float MinHeight { get => _minHeight; set => Set(ref _minHeight, value); }

    public float PreferredWidth { get => _preferredWidth; set => Set(ref _preferredWidth, value); }

    /// <summary>
    /// A value below the min is raised when read through LayoutUtility: 50 with a min of 80 gives
    /// 80.
    /// </summary>
    public float PreferredHeight { get => _preferredHeight; set => Set(ref _preferredHeight, value); }

    public float FlexibleWidth { get => _flexibleWidth; set => Set(ref _flexibleWidth, value); }

    public float FlexibleHeight { get => _flexibleHeight; set => Set(ref _flexibleHeight, value); }

    /// <summary>
    /// Returns the raw value, negative when unset; the caller does the check.
    /// </summary>
    internal float Min(int axis) => axis == 0 ? _minWidth : _minHeight;

    internal float Preferred(int axis) => axis == 0 ? _preferredWidth : _preferredHeight;

    internal float Flexible(int axis) => axis == 0 ? _flexibleWidth : _flexibleHeight;

    private static void Set(ref float field, float value)
    {
        if (field != value)
        {
            field = value;
            UiChanges.Touch();
        }
    }
}
