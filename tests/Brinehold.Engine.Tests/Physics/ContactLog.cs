using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;

namespace Brinehold.Engine.Tests.Physics;

/// <summary>Writes down every trigger call its object gets, and can run extra code on an entry.</summary>
internal sealed class ContactLog : Component
{
    public readonly List<string> Events = new();
    public Action<Collider>? OnEnter;

    protected override void OnTriggerEnter(Collider other)
    {
        Events.Add("enter " + other.name);
        OnEnter?.Invoke(other);
    }

    protected override void OnTriggerExit(Collider other) => Events.Add("exit " + other.name);
}
