namespace Brinehold.Engine.Core;

/// <summary>
/// Game time of the current runtime (<see cref="Runtime.Current"/>, see <see cref="GameTime"/>). While the runtime's
/// <see cref="GameClock"/> is held, <see cref="timeScale"/> is 0: frame steps still run, but delta time, physics steps,
/// delayed calls, routines and tweens on game time do not advance. Nothing writes the time scale: whatever must stop
/// the game takes a hold on the clock and releases it when done (<see cref="GameClock"/> says who may and how), so one
/// pause ending never restarts the game under another. With no runtime every value reads as at the start and writes
/// go nowhere.
/// </summary>
public static class Time
{
    public const float DefaultFixedDeltaTime = GameTime.DefaultFixedDeltaTime;

    private static GameTime? Now => Runtime.Current?.GameTime;

    /// <summary>Scaled seconds of the current frame.</summary>
    public static float deltaTime => Now?.deltaTime ?? 0f;

    /// <summary>Seconds of the current frame, ignoring the time scale.</summary>
    public static float unscaledDeltaTime => Now?.unscaledDeltaTime ?? 0f;

    /// <summary>The fixed physics step (inside FixedUpdate, <see cref="deltaTime"/> equals it too).</summary>
    public static float fixedDeltaTime
    {
        get => Now?.fixedDeltaTime ?? DefaultFixedDeltaTime;
        set
        {
            if (Now is { } t) t.fixedDeltaTime = value;
        }
    }

    /// <summary>Scaled seconds since the runtime started.</summary>
    public static float time => Now?.time ?? 0f;

    public static float unscaledTime => Now?.unscaledTime ?? 0f;

    /// <summary>1 while game time runs, 0 while anything holds the current runtime's clock.</summary>
    public static float timeScale => Runtime.Current?.GameClock.Scale ?? 1f;

    public static int frameCount => Now?.frameCount ?? 0;

    /// <summary>The frame rate the game asks for; the desktop loop honours it (tests ignore it).</summary>
    public static int targetFrameRate
    {
        get => Now?.targetFrameRate ?? 30;
        set
        {
            if (Now is { } t) t.targetFrameRate = value;
        }
    }
}
