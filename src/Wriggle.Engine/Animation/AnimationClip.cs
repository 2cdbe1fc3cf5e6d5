namespace Wriggle.Engine.Animation;

/// <summary>A short procedural clip: keyframe tracks over <see cref="length"/> seconds, played once or looping.</summary>
public class AnimationClip
{
    public string name = "";
    public float length = 1f;
    public bool loop;
    /// <summary>Playback speed (legacy animation); negative plays backwards.</summary>
    public float speed = 1f;
    public List<AnimationTrack> tracks = new();

    /// <summary>A copy sharing the tracks, so that its name and speed can change on its own.</summary>
    public AnimationClip Clone() => (AnimationClip)MemberwiseClone();
}
