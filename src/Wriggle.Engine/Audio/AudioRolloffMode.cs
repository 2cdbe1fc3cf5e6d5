namespace Wriggle.Engine.Audio;

/// <summary>How a spatial source's volume falls off between its minimum and maximum distance.</summary>
public enum AudioRolloffMode
{
    Logarithmic,
    Linear,
}
