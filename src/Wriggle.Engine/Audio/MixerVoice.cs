namespace Wriggle.Engine.Audio;

/// <summary>One sound in the mixer: where it is in its samples and how loud it is now and is to be.</summary>
internal sealed class MixerVoice(int id, float[] samples, bool loop)
{
    public readonly int id = id;
    public readonly float[] samples = samples;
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
