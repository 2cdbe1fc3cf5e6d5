using Wriggle.Engine.Audio;
using Wriggle.Engine.Core;
using Wriggle.Game.SceneFx;

namespace Wriggle.Game.Ui;

/// <summary>Plays the interface's short sounds on an object's audio source, honouring the game-wide mute.</summary>
public static class SoundPlayer
{
    public static void Play(GameObject player, AudioClip? clip)
    {
        if (ObjBase.mute || clip == null || !player.IsAlive()) return;
        var source = player.GetComponent<AudioSource>() ?? player.AddComponent<AudioSource>();
        source.clip = clip;
        source.Play();
    }
}
