namespace Wriggle.Engine.Core;

/// <summary>A component whose transparency animation clips and fades can set (renderers, canvas groups, images).</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
