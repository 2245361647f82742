using System.Numerics;
using Brinehold.Engine.Core;

namespace Brinehold.Game.ui;

/// <summary>Turns its object slowly about the view axis for as long as it is shown (rays behind a celebrated picture).</summary>
public sealed class Spinner : Component
{
    /// <summary>Degrees per second; negative turns the other way.</summary>
    public float DegreesPerSecond = 24f;

    protected override void Update() => transform.Rotate(new Vector3(0, 0, DegreesPerSecond * Time.unscaledDeltaTime));
}
