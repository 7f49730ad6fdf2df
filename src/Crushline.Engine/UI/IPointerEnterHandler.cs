namespace Crushline.Engine.UI;

/// <summary>The pointer moved onto this object or a child (held or not).</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
