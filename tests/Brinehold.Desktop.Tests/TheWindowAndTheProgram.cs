namespace Brinehold.Desktop.Tests;

/// <summary>
/// Tests that open the window, the sound device or the window library's image code, or run the real program: the
/// library keeps one window and one device per process, and the program runs take the machine's time, so these run one
/// at a time while every other test runs side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class TheWindowAndTheProgram
{
    public const string Name = "the window and the program";
}
