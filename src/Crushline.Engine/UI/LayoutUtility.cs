namespace Crushline.Engine.UI;

/// <summary>
/// The sizes an element offers to layout: a <see cref="LayoutElement"/> value that is set wins; otherwise the
/// largest of what its graphic and its own layout group offer; nothing offered is 0. Preferred is never below min.
/// </summary>
internal static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) => Property(rect, axis, Kind.Min);

    public static float GetPreferredSize(RectTransform rect, int axis) =>
        Math.Max(GetMinSize(rect, axis), Property(rect, axis, Kind.Preferred));

    public static float GetFlexibleSize(RectTransform rect, int axis) => Property(rect, axis, Kind.Flexible);

    private static float Property(RectTransform rect, int axis, Kind kind)
    {
        if (rect.LayoutElement is { } element)
        {
            var set = kind switch
            {
                Kind.Min => element.Min(axis),
                Kind.Preferred => element.Preferred(axis),
                _ => element.Flexible(axis),
            };
            if (set >= 0f)
            {
                return set;
            }
        }

        var value = 0f;
        Offer(rect.Source, axis, kind, ref value);
        Offer(rect.LayoutGroup, axis, kind, ref value);
        return value;
    }

    private static void Offer(ILayoutSource? source, int axis, Kind kind, ref float value)
    {
        if (source is null)
        {
            return;
        }

        var offered = kind switch
        {
            Kind.Min => source.GetMinSize(axis),
            Kind.Preferred => source.GetPreferredSize(axis),
            _ => source.GetFlexibleSize(axis),
        };
        value = Math.Max(value, offered);
    }

    private enum Kind
    {
        Min,
        Preferred,
        Flexible,
    }
}
