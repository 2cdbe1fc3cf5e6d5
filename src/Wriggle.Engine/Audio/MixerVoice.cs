namespace Wriggle.Engine.Audio;

/// <summary>
/// One sound in the mixer: where it is in its samples and how loud it is now and is to be. A voice whose
/// clip is still being made waits, silent, with <see cref="samples"/> null.
/// </summary>
internal sealed class MixerVoice(int id, AudioClip clip, bool loop)
{
    public readonly int id = id;
    public readonly AudioClip clip = clip;
    public float[]? samples = clip.isReady ? clip.samples : null;
    public readonly bool loop = loop;
    public int rate;
    public double position;
    public double step;
    public float gain;
    public float target;
    public bool paused;
    public bool stopping;
    public bool done;
}
