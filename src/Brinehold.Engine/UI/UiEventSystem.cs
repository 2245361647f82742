namespace Brinehold.Engine.UI;

/// <summary>Placeholder pointer dispatch.</summary>
public sealed class UiEventSystem
{
    private readonly Core.Runtime _runtime;

    internal UiEventSystem(Core.Runtime runtime) => _runtime = runtime;

    internal void Dispatch() => _ = _runtime;
}
