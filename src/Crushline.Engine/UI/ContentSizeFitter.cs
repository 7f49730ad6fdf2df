namespace Crushline.Engine.UI;

/// <summary>Sizes its own rectangle to what its content asks for (a text's lines, a layout group's children).</summary>
public sealed class ContentSizeFitter : UIBehaviour
{
    private FitMode _horizontalFit;
    private FitMode _verticalFit;

    public FitMode HorizontalFit
    {
        get => _horizontalFit;
        set
        {
            if (_horizontalFit != value)
            {
                _horizontalFit = value;
                UiChanges.Touch();
            }
        }
    }

    public FitMode VerticalFit
    {
        get => _verticalFit;
        set
        {
            if (_verticalFit != value)
            {
                _verticalFit = value;
                UiChanges.Touch();
            }
        }
    }

    /// <summary>Applies the fit on one axis; true when it resized the rectangle.</summary>
    internal bool Fit(int axis)
    {
        var mode = axis == 0 ? _horizontalFit : _verticalFit;
        if (mode == FitMode.Unconstrained)
        {
            return false;
        }

        var rect = RectTransform;
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rect, axis) : LayoutUtility.GetPreferredSize(rect, axis);
        rect.SetDrivenSizeWithAnchors(axis, size);
        return true;
    }
}
