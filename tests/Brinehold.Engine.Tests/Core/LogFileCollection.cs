namespace Brinehold.Engine.Tests.Core;

/// <summary>The tests that open the one log file of the process, one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LogFileCollection
{
    public const string Name = "log file";
}
