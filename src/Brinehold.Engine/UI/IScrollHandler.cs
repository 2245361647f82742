namespace Brinehold.Engine.UI;

/// <summary>Receives mouse-wheel turns while the pointer is over this object or one of its children.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
