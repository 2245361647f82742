/*
 * Turns pointer callbacks into short strings such as "card:down", so a test can check who received
 * what, and in which order, by comparing one list.
 */
using Brinehold.Engine.Core;
using Brinehold.Engine.UI;

namespace Brinehold.Engine.Tests.UI;

/// <summary>Writes every pointer event it receives into a shared log, prefixed with its object's name.</summary>
internal sealed class EventRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler,
    IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Starts out as a list of its own; assign the same list to several recorders to see their
    /// events interleaved.
    /// </summary>
    public List<string> Log = new();

    public void OnPointerDown(PointerEventData eventData) => Log.Add($"{name}:down");

    public void OnPointerUp(PointerEventData eventData) => Log.Add($"{name}:up");

    public void OnPointerClick(PointerEventData eventData) => Log.Add($"{name}:click");

    /// <summary>
    /// Only X is kept, rounded to a whole number: 412.4 becomes "begin@412".
    /// </summary>
    public void OnBeginDrag(PointerEventData eventData) => Log.Add($"{name}:begin@{eventData.position.X:0}");

    public void OnDrag(PointerEventData eventData) => Log.Add($"{name}:drag@{eventData.position.X:0}");

    public void OnEndDrag(PointerEventData eventData) => Log.Add($"{name}:end");
}
