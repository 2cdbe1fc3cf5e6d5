namespace Wriggle.Engine.Ui;

/// <summary>A corner of a drawn triangle: screen pixels (origin bottom-left) and texture coordinates (y from the top row).</summary>
public readonly record struct UiVertex(Vector2 position, Vector2 uv);
