using Brinehold.Engine.Core;
using Brinehold.Game.core;

namespace Brinehold.Game.ui;

/// <summary>The note shown after the first lost ship: the yard has fitted a free armour plate.</summary>
public sealed class FirstFailureTipsPanel : Component
{
    public void OnClose()
    {
        AudioManager._instance?.PlayButAudioClick();
        gameObject.SetActive(false);
    }
}
