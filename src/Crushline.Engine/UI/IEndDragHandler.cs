namespace Crushline.Engine.UI;

/// <summary>The pointer was released after dragging this object.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
