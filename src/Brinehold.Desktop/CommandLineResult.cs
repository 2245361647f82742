namespace Brinehold.Desktop;

/// <summary>The parsed options, or the reason the command line was refused.</summary>
public sealed record CommandLineResult(DesktopOptions? Options, string? Error)
{
    public bool Ok => Error == null;
}
