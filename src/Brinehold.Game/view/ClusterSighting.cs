using System.Numerics;
using Brinehold.Game.economy;

namespace Brinehold.Game.view;

/// <summary>A brick cluster seen on the water, followed as it drifts.</summary>
public sealed class ClusterSighting
{
    private readonly FallingOil _cluster;

    internal ClusterSighting(FallingOil cluster) => _cluster = cluster;

    public Vector3 Position => _cluster.transform.position;
}
