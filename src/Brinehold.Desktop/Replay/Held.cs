namespace Brinehold.Desktop.Replay;

/// <summary>
/// One of the machine's answers during a recording: read from the machine at the first ask of a frame and held for the
/// rest of it; each reading that differs from the last one written is handed to <paramref name="write"/>.
/// </summary>
internal sealed class Held<T>(Func<T> read, Action<T> write)
{
    private bool _read;
    private T _value = default!;
    private bool _written;
    private T _last = default!;

    public T Get()
    {
        if (_read) return _value;
        _value = read();
        _read = true;
        if (!_written || !EqualityComparer<T>.Default.Equals(_value, _last))
        {
            write(_value);
            _last = _value;
            _written = true;
        }
        return _value;
    }

    public void NextFrame() => _read = false;
}
