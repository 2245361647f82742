using System.Numerics;
using Brinehold.Engine.Core;

namespace Brinehold.Autopilot;

/// <summary>
/// How the autopilot presses things: finds the button, taps a point where the press really lands on it, waits a
/// moment before the next press, and remembers presses that were tried too often to no effect.
/// </summary>
public sealed class AutopilotHands
{
    private const int TriesPerButton = 4;

    private readonly Dictionary<string, int> _tries = new();
    private float _nextTap;

    public AutopilotHands(Runtime runtime)
    {
        Finger = new AutopilotFinger(runtime.Input);
        Widgets = new WidgetFinder(runtime);
    }

    public AutopilotFinger Finger { get; }

    public WidgetFinder Widgets { get; }

    /// <summary>The pause after the last press is over.</summary>
    public bool Ready => Time.unscaledTime >= _nextTap;

    /// <summary>
    /// Taps the shown button at <paramref name="path"/> and waits <paramref name="pause"/> before the next press;
    /// false when it is not there to be pressed. During the pause after a press it does nothing and says true.
    /// </summary>
    public bool Tap(string path, float pause = 0.3f)
    {
        if (!Ready) return true;
        var button = Widgets.Find(path);
        if (button == null) return false;
        var at = Widgets.PressPoint(button);
        if (at == null) return false;
        Finger.Tap(at.Value);
        _nextTap = Time.unscaledTime + pause;
        return true;
    }

    /// <summary>Drags from <paramref name="from"/> to <paramref name="to"/> and waits before the next press.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        Finger.Drag(from, to);
        _nextTap = Time.unscaledTime + 0.5f;
    }

    /// <summary>Counts one try of <paramref name="what"/>; false once it has been tried too often.</summary>
    public bool Try(string what)
    {
        _tries.TryGetValue(what, out var n);
        if (n >= TriesPerButton) return false;
        _tries[what] = n + 1;
        return true;
    }

    /// <summary>Something took effect (gold was paid): every press may be tried afresh.</summary>
    public void ForgetTries() => _tries.Clear();

    /// <summary>True once <paramref name="what"/> has been tried too often to be worth another go.</summary>
    public bool GivenUp(string what) => _tries.TryGetValue(what, out var n) && n >= TriesPerButton;
}
