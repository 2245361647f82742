namespace Brinehold.Engine.UI;

/// <summary>Receives every move of the pointer while a drag started on this object or one of its children is running.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
