namespace Game.Tests;

/// <summary>
/// The diagnostic log is one for the process (workers write to it too), so the tests that read it run alone,
/// after the others.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LogReaders
{
    public const string Name = "Log readers";
}
