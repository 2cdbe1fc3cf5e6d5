namespace Wriggle.Engine.Rendering;

/// <summary>What a camera wipes before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour and depth, to the camera's background colour.</summary>
    SolidColor,
    /// <summary>Depth only: the camera draws over what earlier cameras drew.</summary>
    Depth,
    Nothing,
}
