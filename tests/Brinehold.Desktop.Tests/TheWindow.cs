namespace Brinehold.Desktop.Tests;

/// <summary>
/// Tests that open the window, the sound device or the window library's image code in this process: the library keeps
/// one window and one device per process, so these run one at a time. Every other test, the real program's runs
/// included (each its own process on its own data folder), runs side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class TheWindow
{
    public const string Name = "the window";
}
