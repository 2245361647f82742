namespace Brinehold.Engine.Navigation;

/// <summary>How far an agent's route goes.</summary>
public enum NavMeshPathStatus
{
    /// <summary>The route ends at the destination.</summary>
    PathComplete = 0,

    /// <summary>The destination cannot be reached: the route ends at the reachable point nearest to it.</summary>
    PathPartial = 1,

    /// <summary>No route at all (the agent is boxed in where it stands).</summary>
    PathInvalid = 2,
}
