namespace Brinehold.Engine.Physics;

/// <summary>Placeholder physics world.</summary>
public sealed class PhysicsWorld
{
    private readonly Core.Runtime _runtime;
    private readonly List<Collider> _colliders = new();

    internal PhysicsWorld(Core.Runtime runtime) => _runtime = runtime;

    internal void Add(Collider c) => _colliders.Add(c);

    internal void Remove(Collider c) => _colliders.Remove(c);

    internal void Step(float dt)
    {
        _ = _runtime;
        _ = dt;
    }
}
