namespace Crushline.Engine.UI;

/// <summary>Went down and came up over this same object without dragging.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
