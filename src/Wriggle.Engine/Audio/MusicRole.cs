namespace Wriggle.Engine.Audio;

public enum MusicRole
{
    Bass,
    Chords,
    Lead,
    /// <summary>Percussion made from noise (and a falling sine for the kick).</summary>
    Drums,
}
