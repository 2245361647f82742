using Brinehold.Engine.Core;

namespace Brinehold.Desktop.Replay;

/// <summary>The world's wall clock, read from the session's answers.</summary>
public sealed class AnsweredClock(ISessionAnswers answers) : IClock
{
    public DateTime Now => answers.Now;

    public TimeSpan UtcOffset => answers.UtcOffset;
}
