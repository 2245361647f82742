namespace Brinehold.Desktop.Hosting;

/// <summary>The program's exit codes.</summary>
public static class ExitCode
{
    public const int Ok = 0;

    /// <summary>The run could not start or did not do what was asked (no display, data folder in use, a flat screenshot).</summary>
    public const int Failed = 1;

    /// <summary>The command line was refused.</summary>
    public const int Usage = 2;
}
