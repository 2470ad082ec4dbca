namespace Spindle.Engine.UI;

/// <summary>Hears a press and release that both happened over this element.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
