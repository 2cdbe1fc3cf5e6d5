using Wriggle.Engine.Audio;

namespace Wriggle.Game.SceneFx;

/// <summary>A sound put into an audio source, and the game time when that happened (for the repeat guard).</summary>
public sealed class AudioData
{
    public AudioClip? clip;
    public float startTime;
}
