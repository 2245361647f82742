using Brinehold.Engine.Platform;

namespace Brinehold.Desktop.Replay;

/// <summary>The world's window as the session's answers give it (recorded while playing, recorded ones in a replay).</summary>
public sealed class AnsweredScreen(ISessionAnswers answers) : IScreenHost
{
    public bool FullScreen
    {
        get => answers.FullScreen;
        set => answers.SetFullScreen(value);
    }
}
