namespace Brinehold.Desktop.Tests;

/// <summary>A test that needs a display (it opens a real window); skipped cleanly where there is none.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (Hosting.DisplayProbe.Check(Environment.GetEnvironmentVariable) != null)
            Skip = "no display (run under xvfb-run to include the window tests)";
    }
}
