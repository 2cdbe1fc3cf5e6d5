namespace Wriggle.Game.Tests.Storage;

/// <summary>A nested record for the storage tests.</summary>
public sealed class SampleItem
{
    public string? name;
    public int count;
}
