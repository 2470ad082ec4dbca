namespace Spindle.Engine.UI;

/// <summary>A component that hears the pointer go down over its element.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
