using Brinehold.Engine.Core;

namespace Brinehold.Game.game;

/// <summary>The application singleton of the start scene.</summary>
public sealed class GameManager : Component
{
    public static GameManager? _instance;

    /// <summary>The object under which pooled effects and sounds are kept; it lives for the whole run.</summary>
    public GameObject? ObjectPoolParent;

    protected override void Awake()
    {
        if (_instance == null || !_instance) _instance = this;
    }
}
