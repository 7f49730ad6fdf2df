namespace Crushline.Engine.UI;

/// <summary>The wheel moved over this object or a child.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
