namespace Brinehold.Desktop;

/// <summary>What one start of the program does.</summary>
public enum RunMode
{
    /// <summary>The game in its window (the default).</summary>
    Play,

    /// <summary>The game without a window, stepped as fast as it goes.</summary>
    Headless,

    /// <summary>The game in its window for a span of game time, then a PNG of the last frame.</summary>
    Screenshot,

    /// <summary>The frame-time benchmark in a window.</summary>
    Bench,

    /// <summary>Checks that a PNG exists and is not one flat colour (CI uses it on the screenshot).</summary>
    CheckPng,

    /// <summary>Draws the ship as the program's icons into a folder.</summary>
    Icons,

    /// <summary>Prints the flags.</summary>
    Help,

    /// <summary>Prints the version and the commit.</summary>
    Version,
}
