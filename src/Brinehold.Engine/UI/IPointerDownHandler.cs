namespace Brinehold.Engine.UI;

/// <summary>Receives the press of the pointer that went down over this object or one of its children.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
