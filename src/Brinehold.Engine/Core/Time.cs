namespace Brinehold.Engine.Core;

/// <summary>
/// Game time of the running runtime. While the runtime's <see cref="GameClock"/> is held, <see cref="timeScale"/> is 0:
/// frame steps still run, but delta time, physics steps, delayed calls, routines and tweens on game time do not advance.
/// Nothing writes the time scale: whatever must stop the game takes a hold on the clock and releases it when done
/// (<see cref="GameClock"/> says who may and how), so one pause ending never restarts the game under another.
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

    /// <summary>1 while game time runs, 0 while anything holds the running runtime's clock.</summary>
    public static float timeScale => Runtime.Current?.GameClock.Scale ?? 1f;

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
        frameCount = 0;
        targetFrameRate = 30;
    }
}
