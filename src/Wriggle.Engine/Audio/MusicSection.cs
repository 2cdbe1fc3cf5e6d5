namespace Wriggle.Engine.Audio;

/// <summary>A named part of a tune's form (a verse, a bridge, a fill): voices played over the tune's own for its length.</summary>
public sealed class MusicSection
{
    public string name = "";
    public List<MusicVoice> voices = new();
}
