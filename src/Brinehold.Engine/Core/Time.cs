namespace Brinehold.Engine.Core;

/// <summary>
/// Game time of the running runtime. Everything scaled by <see cref="timeScale"/> stops at 0:
/// frame steps still run, but delta time, physics steps, delayed calls, routines and tweens on game time do not advance.
/// </summary>
public static class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public static float deltaTime { get; internal set; }

    /// <summary>Seconds of the current frame, ignoring the time scale.</summary>
    public static float unscaledDeltaTime { get; internal set; }

    /// <summary>The fixed physics step (inside FixedUpdate, <see cref="deltaTime"/> equals it too).</summary>
    public static float fixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Scaled seconds since the runtime started.</summary>
    public static float time { get; internal set; }

    public static float unscaledTime { get; internal set; }

    public static float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0f : value;
    }

    private static float _timeScale = 1f;

    public static int frameCount { get; internal set; }

    /// <summary>The frame rate the game asks for; the desktop loop honours it (tests ignore it).</summary>
    public static int targetFrameRate { get; set; } = 30;

    internal static void Reset()
    {
        deltaTime = 0;
        unscaledDeltaTime = 0;
        fixedDeltaTime = DefaultFixedDeltaTime;
        time = 0;
        unscaledTime = 0;
        _timeScale = 1f;
        frameCount = 0;
        targetFrameRate = 30;
    }
}
