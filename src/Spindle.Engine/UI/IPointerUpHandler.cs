namespace Spindle.Engine.UI;

/// <summary>Hears the pointer go up after it went down over this element, wherever the pointer is then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
