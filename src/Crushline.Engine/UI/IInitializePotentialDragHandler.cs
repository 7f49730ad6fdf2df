namespace Crushline.Engine.UI;

/// <summary>A press landed where this object could be dragged.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
