using System.Diagnostics;

namespace Brinehold.Bench;

/// <summary>A small timing loop: warm-up, then repetitions of a fixed number of calls, each timed with a stopwatch.</summary>
public static class Measure
{
    /// <summary>
    /// Times <paramref name="call"/>: <paramref name="warmupReps"/> untimed repetitions (to let the JIT settle), then
    /// <paramref name="reps"/> timed ones of <paramref name="callsPerRep"/> calls each. Allocations are counted on this
    /// thread over the timed repetitions.
    /// </summary>
    public static MeasureResult PerCall(Action call, int callsPerRep, int reps = 15, int warmupReps = 3)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(callsPerRep, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(reps, 1);
        for (var w = 0; w < warmupReps; w++)
            for (var i = 0; i < callsPerRep; i++) call();

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var samples = new double[reps];
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var r = 0; r < reps; r++)
        {
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < callsPerRep; i++) call();
            var elapsed = Stopwatch.GetElapsedTime(start);
            samples[r] = elapsed.TotalMicroseconds / callsPerRep;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        Array.Sort(samples);
        var median = reps % 2 == 1 ? samples[reps / 2] : (samples[reps / 2 - 1] + samples[reps / 2]) / 2;
        var calls = reps * callsPerRep;
        return new MeasureResult(median, samples[0], samples[^1], (double)allocated / calls, calls);
    }
}
