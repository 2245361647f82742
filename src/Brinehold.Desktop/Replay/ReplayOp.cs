namespace Brinehold.Desktop.Replay;

/// <summary>
/// The entries of a recorded frame, each one byte followed by its values. A frame is what the world was told before
/// its step (the machine's answers it read during the frame, then the input and the host's calls in the order they
/// came), an optional fingerprint of the state after the step, and its frame time. The numbers are written into
/// replay files: never renumber them.
/// </summary>
public enum ReplayOp : byte
{
    /// <summary>The pointer moved to whole pixels x, y (zigzag numbers).</summary>
    PointerMove = 0x01,

    /// <summary>The pointer moved to x, y given as floats.</summary>
    PointerMoveExact = 0x02,

    PointerDown = 0x03,
    PointerDownExact = 0x04,
    PointerUp = 0x05,
    PointerUpExact = 0x06,

    /// <summary>A wheel turn (float notches).</summary>
    Scroll = 0x07,

    /// <summary>The stick set to x, y (floats).</summary>
    Stick = 0x08,

    /// <summary>A game key (one byte) went down.</summary>
    KeyDown = 0x09,

    KeyUp = 0x0A,

    /// <summary>The screen's size became width, height (floats).</summary>
    ScreenSize = 0x0B,

    /// <summary>The window lost (1) or regained (0) its focus: the game was paused or resumed.</summary>
    Pause = 0x10,

    /// <summary>The host showed a notice (a text), such as a saved screenshot's name.</summary>
    Notice = 0x11,

    /// <summary>The clock's reading: its ticks (64 bits), its kind (a byte) and its distance from UTC in minutes (zigzag).</summary>
    Clock = 0x20,

    /// <summary>The clock's reading as ticks since the last reading (zigzag).</summary>
    ClockStep = 0x21,

    /// <summary>The clock's distance from UTC changed (zigzag minutes).</summary>
    ClockOffset = 0x22,

    /// <summary>The network's reachability (a byte).</summary>
    Network = 0x23,

    /// <summary>The wireless address (a text).</summary>
    Address = 0x24,

    /// <summary>The system language (a text).</summary>
    Language = 0x25,

    /// <summary>Why saves are not reaching the disk (a byte).</summary>
    SaveProblem = 0x26,

    /// <summary>What the save store repaired at start: 0, or 1 with the moved-aside path, the entries rescued and the reason.</summary>
    SaveRepair = 0x27,

    /// <summary>Whether the window was full screen (a byte).</summary>
    FullScreen = 0x28,

    /// <summary>A fingerprint of the world after the frame's step (64 bits).</summary>
    Checkpoint = 0x30,

    /// <summary>The frame ends; its frame time is the one before.</summary>
    EndFrame = 0x40,

    /// <summary>The frame ends with a new frame time (a float).</summary>
    EndFrameTime = 0x41,

    /// <summary>What the world was told while it was being built, before its first frame, ends here.</summary>
    EndPrologue = 0x42,
}
