namespace Wriggle.Game.App;

/// <summary>Descriptor of one level: its id and the scene that holds it.</summary>
public sealed class RecordLevel
{
    public string id = "";
    public string visual = "";
    public string? pic;

    public override string ToString() => "[id=" + id + ", visual=" + visual + "]";
}
