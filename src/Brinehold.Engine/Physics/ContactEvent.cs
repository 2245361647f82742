namespace Brinehold.Engine.Physics;

/// <summary>A contact that began (with the stamp it was recorded under) or ended during one physics step.</summary>
internal readonly record struct ContactEvent(Collider A, Collider B, int Stamp);
