namespace Brinehold.Desktop.Tests;

/// <summary>
/// Tests that open the window, the sound device or the window library's image code in this process (the library keeps
/// one window and one device per process), and those that work the real program's window on the display (one keyboard
/// focus between them): these run one at a time. Every other test, the real program's headless runs included (each its
/// own process on its own data folder), runs side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class TheWindow
{
    public const string Name = "the window";
}
