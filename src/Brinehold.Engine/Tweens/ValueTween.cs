using Brinehold.Engine.Core;

namespace Brinehold.Engine.Tweens;

/// <summary>
/// A tween of any value reached through a getter and a setter (a float field, a rectangle size, a colour...).
/// The getter is read once, when the tween starts; after that only the setter is called, once per frame step.
/// A setter that throws ends the tween (logged) instead of failing every frame.
/// </summary>
public sealed class ValueTween<T> : Tween where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private readonly Func<T, T, T> _add;
    private T _endSetting;
    private T _start;
    private T _end;
    private bool _from;

    internal ValueTween(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp, Func<T, T, T> add)
        : base(duration, Ease.OutQuad)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        _getter = getter;
        _setter = setter;
        _endSetting = end;
        _lerp = lerp;
        _add = add;
    }

    /// <summary>The value the tween started from (valid once it has started).</summary>
    public T StartValue => _start;

    public T EndValue => _end;

    /// <summary>Plays the other way: jumps to the given end value when it starts and animates back to the current value.</summary>
    public ValueTween<T> From()
    {
        if (!Started) _from = true;
        return this;
    }

    /// <summary>Changes the end value of a tween that has not started yet.</summary>
    public ValueTween<T> ChangeEndValue(T end)
    {
        if (!Started) _endSetting = end;
        return this;
    }

    private protected override bool Startup()
    {
        var current = _getter();
        var target = IsRelative ? _add(current, _endSetting) : _endSetting;
        if (_from)
        {
            _start = target;
            _end = current;
        }
        else
        {
            _start = current;
            _end = target;
        }
        return true;
    }

    private protected override void ApplyAt(float position, bool fire)
    {
        var value = _lerp(_start, _end, EasedAt(position));
        try
        {
            _setter(value);
        }
        catch (Exception ex)
        {
            Log.Error($"a value tween's setter failed, the tween ends: {ex.Message}");
            Die();
        }
    }
}
