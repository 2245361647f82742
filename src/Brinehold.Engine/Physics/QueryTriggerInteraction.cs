namespace Brinehold.Engine.Physics;

/// <summary>Whether a ray or overlap query sees trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>As <see cref="Physics.queriesHitTriggers"/> says (true unless changed).</summary>
    UseGlobal = 0,

    /// <summary>Triggers are left out.</summary>
    Ignore = 1,

    /// <summary>Triggers are seen like solid colliders.</summary>
    Collide = 2,
}
