using System.Numerics;
using Brinehold.Engine.Core;

namespace Brinehold.Engine.UI;

/// <summary>
/// One press of the pointer, from going down to coming up. The same object is handed to every handler of the press,
/// so a handler sees where the press started, where the pointer is now and who holds the press and the drag.
/// Positions are screen pixels from the top left, y down.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(UiEventSystem eventSystem, Vector2 position, bool pressedOverUI)
    {
        this.eventSystem = eventSystem;
        this.position = position;
        pressPosition = position;
        this.pressedOverUI = pressedOverUI;
    }

    public UiEventSystem eventSystem { get; }

    /// <summary>Where the pointer is now.</summary>
    public Vector2 position { get; internal set; }

    /// <summary>How far the pointer moved since the previous event of this press.</summary>
    public Vector2 delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 pressPosition { get; internal set; }

    /// <summary>Wheel turn of this frame (y; positive away from the user), for scroll events.</summary>
    public Vector2 scrollDelta { get; internal set; }

    public PointerButton button { get; internal set; } = PointerButton.Left;

    /// <summary>The object that received the press (a press handler, else a click handler), or null.</summary>
    public GameObject? pointerPress { get; internal set; }

    /// <summary>The object that was hit when the pointer went down, whether or not it handles anything.</summary>
    public GameObject? rawPointerPress { get; internal set; }

    /// <summary>The object that receives the drag of this press, or null.</summary>
    public GameObject? pointerDrag { get; internal set; }

    /// <summary>The object under the pointer at the latest event (an interface object, or what the scene hook returned).</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }

    /// <summary>True once the pointer has moved past the drag threshold and a drag handler took the drag.</summary>
    public bool dragging { get; internal set; }

    /// <summary>True while a release over the pressed object would still count as a click.</summary>
    public bool eligibleForClick { get; internal set; } = true;

    /// <summary>True when the press landed on the interface; false when it went to the 3D scene.</summary>
    public bool pressedOverUI { get; }

    /// <summary>Unscaled time of the press.</summary>
    public float pressTime { get; internal set; }
}
