using Wriggle.Engine.Core;

namespace Wriggle.Engine.Ui;

/// <summary>Transparency and interaction switches for an element and everything under it; alphas multiply down the tree.</summary>
public sealed class CanvasGroup : Component, IAlphaTarget
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;

    /// <summary>When set, groups above this one do not affect it or its children.</summary>
    public bool ignoreParentGroups;

    public float Alpha { get => alpha; set => alpha = value; }
}
