namespace Brinehold.Engine.Core;

/// <summary>
/// Game time of the current runtime (<see cref="Runtime.Current"/>, see <see cref="GameTime"/>). Everything scaled by
/// <see cref="timeScale"/> stops at 0: frame steps still run, but delta time, physics steps, delayed calls, routines
/// and tweens on game time do not advance. With no runtime every value reads as at the start and writes go nowhere.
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

    public static float timeScale
    {
        get => Now?.timeScale ?? 1f;
        set
        {
            if (Now is { } t) t.timeScale = value;
        }
    }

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
