namespace Brinehold.Engine.Core;

/// <summary>The local date and time as the game sees it; tests move it by hand.</summary>
public interface IClock
{
    DateTime Now { get; }
}
