namespace Flickball.Engine.Tests;

/// <summary>
/// Tests that must have the machine to themselves run one at a time, after the others: those
/// that swap what the whole process shares (standard output and error, an environment variable)
/// to read what the game writes there, and those that time a child process by the wall clock.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunsAlone
{
    public const string Name = "runs alone";
}
