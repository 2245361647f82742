namespace Brinehold.Engine.Core;

/// <summary>
/// The clock of one runtime's frames: how long the frame is, how far game time has run, the time scale and the fixed
/// physics step. The runtime moves it on every <see cref="Runtime.Step"/>; <see cref="Time"/> reads the current one.
/// </summary>
public sealed class GameTime
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private float _timeScale = 1f;

    /// <summary>Scaled seconds of the current frame (inside a physics step: the fixed step).</summary>
    public float deltaTime { get; internal set; }

    /// <summary>Seconds of the current frame, ignoring the time scale.</summary>
    public float unscaledDeltaTime { get; internal set; }

    /// <summary>The fixed physics step.</summary>
    public float fixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Scaled seconds since the runtime started.</summary>
    public float time { get; internal set; }

    public float unscaledTime { get; internal set; }

    /// <summary>How fast game time runs; 0 stops it (negative and NaN read as 0).</summary>
    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0f : value;
    }

    public int frameCount { get; internal set; }

    /// <summary>The frame rate the game asks for; the desktop loop honours it (headless runs ignore it).</summary>
    public int targetFrameRate { get; set; } = 30;
}
