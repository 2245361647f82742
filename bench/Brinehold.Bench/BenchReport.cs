using System.Globalization;

namespace Brinehold.Bench;

/// <summary>Collects measurements and prints each as one row of a table: name, value, unit, note.</summary>
public sealed class BenchReport
{
    private const int NameWidth = 48;
    private const int ValueWidth = 14;
    private const int UnitWidth = 10;

    private readonly TextWriter _out;
    private readonly List<Row> _rows = new();
    private bool _headerDone;

    public BenchReport(TextWriter output) => _out = output;

    public readonly record struct Row(string Benchmark, string Name, double Value, string Unit, string Note);

    public IReadOnlyList<Row> Rows => _rows;

    /// <summary>The benchmark whose rows are being added (set by the runner).</summary>
    public string Benchmark { get; set; } = "";

    public void Add(string name, double value, string unit, string note = "")
    {
        _rows.Add(new Row(Benchmark, name, value, unit, note));
        if (!_headerDone)
        {
            _headerDone = true;
            _out.WriteLine($"{"measurement",-NameWidth} {"value",ValueWidth} {"unit",-UnitWidth} note");
            _out.WriteLine(new string('-', NameWidth + ValueWidth + UnitWidth + 8));
        }
        var text = value.ToString(Math.Abs(value) >= 100 ? "0.0" : "0.000", CultureInfo.InvariantCulture);
        _out.WriteLine($"{Fit(name, NameWidth),-NameWidth} {text,ValueWidth} {unit,-UnitWidth} {note}");
        _out.Flush();
    }

    /// <summary>Adds the median time per call and the allocation per call of one measurement.</summary>
    public void AddTiming(string name, MeasureResult result, string note = "")
    {
        var spread = string.Create(CultureInfo.InvariantCulture,
            $"min {result.MinMicros:0.###}, max {result.MaxMicros:0.###}, {result.Calls} calls");
        Add(name, result.MedianMicros, "us/call", note.Length == 0 ? spread : $"{note}; {spread}");
        Add(name + " alloc", result.BytesPerCall, "B/call");
    }

    private static string Fit(string text, int width) => text.Length <= width ? text : text[..(width - 1)] + "~";
}
