/*
 * Gives the calls of IFrameTarget empty virtual bodies, so a derived reader overrides only what it
 * checks. Nothing is stored or thrown here, so an entry without an override passes unnoticed.
 */
using Brinehold.Desktop.Replay;
using Brinehold.Engine.Input;
using Brinehold.Engine.Platform;
using Brinehold.Engine.Prefs;

namespace Brinehold.Desktop.Tests;

/// <summary>A reader of recorded frames that ignores every entry; the tests' readers take the ones they look at.</summary>
internal abstract class FrameTargetBase : IFrameTarget
{
    public virtual void Clock(DateTime now, TimeSpan offset)
    {
    }

    public virtual void Network(NetworkReachability reachability)
    {
    }

    public virtual void Language(string language)
    {
    }

    public virtual void Address(string address)
    {
    }

    public virtual void SaveProblem(SaveProblem problem)
    {
    }

    public virtual void SaveRepair(SaveRepair? repair)
    {
    }

    public virtual void FullScreen(bool on)
    {
    }

    /// <summary>
    /// An override must repeat the in modifier; assigning the event to a field copies it for use
    /// after the call.
    /// </summary>
    public virtual void Input(in InputEvent e)
    {
    }

    public virtual void Pause(bool paused)
    {
    }

    public virtual void Notice(string text)
    {
    }

    public virtual void Checkpoint(ulong fingerprint)
    {
    }
}
