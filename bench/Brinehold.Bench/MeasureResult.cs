namespace Brinehold.Bench;

/// <summary>What <see cref="Measure.PerCall"/> found: microseconds per call (median and spread over the repetitions) and bytes allocated per call.</summary>
public readonly record struct MeasureResult(double MedianMicros, double MinMicros, double MaxMicros, double BytesPerCall, int Calls);
