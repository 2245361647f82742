namespace Brinehold.Engine.UI;

/// <summary>Receives a click: a press this object received, released over it, without a drag taken by someone else.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
