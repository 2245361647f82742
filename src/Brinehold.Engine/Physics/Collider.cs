namespace Brinehold.Engine.Physics;

/// <summary>Placeholder collider; the physics world fills this in.</summary>
public abstract class Collider : Core.Component
{
    public bool isTrigger { get; set; }
}
