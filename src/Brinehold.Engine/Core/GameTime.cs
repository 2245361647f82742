namespace Brinehold.Engine.Core;

/// <summary>
/// The clock of one runtime's frames: how long the frame is, how far game time has run and the fixed physics step
/// (whether game time runs at all is the runtime's <see cref="GameClock"/>). The runtime moves it on every
/// <see cref="Runtime.Step"/>; <see cref="Time"/> reads the current one.
/// </summary>
public sealed class GameTime
{
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Scaled seconds of the current frame (inside a physics step: the fixed step).</summary>
    public float deltaTime { get; internal set; }

    /// <summary>Seconds of the current frame, ignoring the time scale.</summary>
    public float unscaledDeltaTime { get; internal set; }

    /// <summary>The fixed physics step.</summary>
    public float fixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Scaled seconds since the runtime started.</summary>
    public float time { get; internal set; }

    public float unscaledTime { get; internal set; }

    public int frameCount { get; internal set; }

    /// <summary>The frame rate the game asks for; the desktop loop honours it (headless runs ignore it).</summary>
    public int targetFrameRate { get; set; } = 30;
}
