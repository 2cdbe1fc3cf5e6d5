namespace Wriggle.Engine.Tests;

/// <summary>
/// Tests that change or read what the whole process shares, not one world: the log, the content and data
/// folders, the picture decoder, the sound device and bus volumes, child processes. They run one at a time,
/// after the tests that run in parallel.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "process-wide";
}
