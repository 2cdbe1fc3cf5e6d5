namespace Wriggle.Engine.Input;

/// <summary>One finger on the screen; position in pixels from the bottom-left corner.</summary>
public readonly record struct Touch(int fingerId, Vector2 position, TouchPhase phase);
