using Wriggle.Engine.Core;
using Wriggle.Engine.Mathematics;
using Wriggle.Engine.Services;
using Wriggle.Engine.Timing;

namespace Wriggle.Engine.Animation;

/// <summary>
/// Clips held by name with a default clip; plays one clip at a time at that clip's own speed
/// (negative speeds play backwards). A one-shot clip stops on its last frame.
/// </summary>
[ExecutionOrder(AnimationOrder.Late)]
public sealed class LegacyAnimation : Component
{
    public List<AnimationClip> clips = new();
    /// <summary>Name of the clip that Play() plays.</summary>
    public string defaultClip = "";
    /// <summary>Play the default clip whenever the component is enabled.</summary>
    public bool playAutomatically = true;
    public bool unscaledTime;

    private readonly AnimationBindings bindings = new();
    private AnimationClip? playing;
    private float playTime;

    /// <summary>The default clip, or null.</summary>
    public AnimationClip? clip
    {
        get => GetClip(defaultClip);
        set
        {
            if (value == null) { defaultClip = ""; return; }
            if (GetClip(value.name) == null) AddClip(value, value.name);
            defaultClip = value.name;
        }
    }

    public AnimationClip? this[string clipName] => GetClip(clipName);

    public bool isPlaying => playing != null;
    public bool IsPlaying(string clipName) => playing != null && playing.name == clipName;
    public string playingClipName => playing?.name ?? "";

    /// <summary>Seconds into the playing clip.</summary>
    public float time => playTime;

    /// <summary>Progress through the playing clip, 0 to 1.</summary>
    public float normalizedTime => playing == null || playing.length <= 0 ? 0f : playTime / playing.length;

    public int GetClipCount() => clips.Count;

    public AnimationClip? GetClip(string clipName) => clips.FirstOrDefault(c => c.name == clipName);

    /// <summary>Holds a copy of <paramref name="source"/> under <paramref name="clipName"/>, replacing a clip of that name.</summary>
    public void AddClip(AnimationClip source, string clipName)
    {
        var copy = source.Clone();
        copy.name = clipName;
        int i = clips.FindIndex(c => c.name == clipName);
        if (i >= 0)
        {
            if (playing == clips[i]) playing = copy;
            clips[i] = copy;
        }
        else clips.Add(copy);
    }

    public void RemoveClip(string clipName)
    {
        if (playing?.name == clipName) playing = null;
        clips.RemoveAll(c => c.name == clipName);
    }

    /// <summary>Plays the default clip from its start.</summary>
    public bool Play() => Play(defaultClip);

    /// <summary>Plays the named clip from its start (from its end when its speed is negative).</summary>
    public bool Play(string clipName)
    {
        var c = GetClip(clipName);
        if (c == null)
        {
            Log.Warning($"{name}: animation has no clip '{clipName}'");
            return false;
        }
        playing = c;
        playTime = c.speed < 0 ? c.length : 0f;
        bindings.Enter(gameObject, c.tracks);
        bindings.Apply(gameObject, c.tracks, playTime);
        return true;
    }

    public void Stop() => playing = null;

    /// <summary>Sets the playback speed of the named clip.</summary>
    public void SetSpeed(string clipName, float speed)
    {
        var c = GetClip(clipName);
        if (c != null) c.speed = speed;
    }

    /// <summary>Advances the playing clip by <paramref name="seconds"/> at its speed and applies the pose.</summary>
    public void Step(float seconds)
    {
        if (playing == null) return;
        var c = playing;
        playTime += seconds * c.speed;
        if (c.loop && c.length > 0)
        {
            playTime %= c.length;
            if (playTime < 0) playTime += c.length;
        }
        else if (playTime >= c.length || playTime <= 0)
        {
            bool ended = c.speed > 0 ? playTime >= c.length : c.speed < 0 && playTime <= 0;
            playTime = Mathf.Clamp(playTime, 0f, c.length);
            if (ended) playing = null;
        }
        bindings.Apply(gameObject, c.tracks, playTime);
    }

    protected internal override void OnEnable()
    {
        if (playAutomatically && playing == null && GetClip(defaultClip) != null) Play();
    }

    protected internal override void Update() => Step(unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);
}
