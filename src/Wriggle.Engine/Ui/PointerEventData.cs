using Wriggle.Engine.Core;

namespace Wriggle.Engine.Ui;

/// <summary>What a pointer notification carries: where the pointer is and what it pressed.</summary>
public sealed record PointerEventData
{
    /// <summary>Pointer position in screen pixels (origin bottom-left, y up).</summary>
    public Vector2 position { get; init; }

    /// <summary>Where the press started.</summary>
    public Vector2 pressPosition { get; init; }

    /// <summary>0 for the primary button.</summary>
    public int button { get; init; }

    /// <summary>The element under the pointer (the topmost one that takes the pointer), if any.</summary>
    public GameObject? pointerCurrentRaycast { get; init; }

    /// <summary>The object that received the press.</summary>
    public GameObject? pointerPress { get; init; }
}
