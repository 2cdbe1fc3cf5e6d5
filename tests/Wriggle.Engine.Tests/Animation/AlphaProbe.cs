using Wriggle.Engine.Core;

namespace Wriggle.Engine.Tests.Animation;

/// <summary>A stand-in for a renderer or canvas group whose transparency clips set.</summary>
public sealed class AlphaProbe : Component, IAlphaTarget
{
    public float alpha = 1f;
    public float Alpha { get => alpha; set => alpha = value; }
}
