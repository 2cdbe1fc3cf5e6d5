namespace Wriggle.Game.Tests;

/// <summary>
/// Tests that change or read what the whole process shares, not one world or one test's flow: the content
/// folder, the log file, standard output and error, the sound device and its bus volumes, child processes,
/// whole runs of the program and the size of the managed heap. They run one at a time, after the tests that
/// run in parallel.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "process-wide";
}
