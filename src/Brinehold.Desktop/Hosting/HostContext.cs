using Brinehold.Engine.Core;

namespace Brinehold.Desktop.Hosting;

/// <summary>
/// What the program was started with besides its flags: its output streams, its environment variables (read here and
/// nowhere in the game) and the log the run writes to.
/// </summary>
public sealed record HostContext(TextWriter Stdout, TextWriter Stderr, Func<string, string?> Environment, LogSink Log);
