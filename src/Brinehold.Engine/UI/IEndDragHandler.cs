namespace Brinehold.Engine.UI;

/// <summary>Receives the end of a drag this object received, when the pointer is released.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
