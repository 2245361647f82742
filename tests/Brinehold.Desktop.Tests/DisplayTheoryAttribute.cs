namespace Brinehold.Desktop.Tests;

/// <summary>A table of cases that need a display (each opens a real window); skipped cleanly where there is none.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (Hosting.DisplayProbe.Check(Environment.GetEnvironmentVariable) != null)
            Skip = "no display (run under xvfb-run to include the window tests)";
    }
}
