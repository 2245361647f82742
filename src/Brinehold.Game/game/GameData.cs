using Brinehold.Engine.Core;

namespace Brinehold.Game.game;

/// <summary>The game-state singleton: flags of the running game and the designers' start tables.</summary>
public sealed class GameData : Component
{
    public static GameData? _instance;

    /// <summary>The infinite-mode bonus of each module kind, by module type id; all zeros outside a run.</summary>
    public List<float> StartInfiniteModuleUpData = new();

    protected override void Awake()
    {
        if (_instance == null || !_instance) _instance = this;
    }
}
