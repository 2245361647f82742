namespace Brinehold.Engine.UI;

/// <summary>Receives the start of a drag, once the pointer has moved a few pixels from where it was pressed.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
