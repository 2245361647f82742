using System.Numerics;
using Brinehold.Engine.Core;

namespace Brinehold.Engine.Hosting;

/// <summary>
/// Runs a runtime without a window at a fixed frame time. Tests, benchmarks and the --headless mode drive the real game
/// through it: step frame by frame or for a span of game time, inject pointer and key input, read state.
/// The host owns the runtime it is given: disposing the host ends it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(Runtime runtime, float frameSeconds = 1f / 30f, Vector2? screenSize = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (frameSeconds <= 0 || float.IsNaN(frameSeconds)) throw new ArgumentOutOfRangeException(nameof(frameSeconds));
        FrameSeconds = frameSeconds;
        Runtime = runtime;
        Runtime.Input.ScreenSize = screenSize ?? new Vector2(1280, 720);
    }

    public Runtime Runtime { get; }

    /// <summary>Real seconds of one frame (game time is this times the time scale).</summary>
    public float FrameSeconds { get; set; }

    public int Frames { get; private set; }

    /// <summary>Real (unscaled) seconds run so far.</summary>
    public double Seconds { get; private set; }

    public void Step()
    {
        Runtime.Step(FrameSeconds);
        Frames++;
        Seconds += FrameSeconds;
    }

    public void StepFrames(int frames)
    {
        for (var i = 0; i < frames; i++) Step();
    }

    /// <summary>Steps until <paramref name="seconds"/> of real time have passed (whole frames).</summary>
    public void RunSeconds(double seconds)
    {
        var frames = (int)Math.Ceiling(seconds / FrameSeconds - 1e-6);
        StepFrames(frames);
    }

    /// <summary>Steps until the condition holds; false if it did not within <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        var limit = Seconds + maxSeconds;
        while (!condition())
        {
            if (Seconds >= limit) return false;
            Step();
        }
        return true;
    }

    // ---- input ----

    public void PointerDown(float x, float y) => Runtime.Input.PointerDown(new Vector2(x, y));

    public void PointerMove(float x, float y) => Runtime.Input.PointerMove(new Vector2(x, y));

    public void PointerUp(float x, float y) => Runtime.Input.PointerUp(new Vector2(x, y));

    /// <summary>Presses and releases at a point, one frame apart, as a quick tap of a finger.</summary>
    public void Tap(float x, float y)
    {
        PointerDown(x, y);
        Step();
        PointerUp(x, y);
        Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over <paramref name="frames"/> frames, then releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10, bool release = true)
    {
        PointerDown(from.X, from.Y);
        Step();
        for (var i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)frames);
            PointerMove(p.X, p.Y);
            Step();
        }
        if (!release) return;
        PointerUp(to.X, to.Y);
        Step();
    }

    public void Dispose() => Runtime.Dispose();
}
