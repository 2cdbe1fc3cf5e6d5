/*
 * Checks AudioSource and the AudioOutput settings behind it on a headless host, where time moves
 * on in frames. Some tests have no device and look at the source's own clock; others put in a
 * RecordingAudioDevice and compare the calls it wrote down, with voices numbered from 0 in order
 * of starting. Changes of volume, mute and pause reach sounds already playing at a frame update,
 * so the tests run a frame before they look. AudioOutput is static, and Dispose puts it back after
 * each test.
 */
using Wriggle.Engine.Audio;
using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Scenes;
using Wriggle.Engine.Timing;

namespace Wriggle.Engine.Tests.Audio;

/// <summary>
/// xunit does not run tests of one collection in parallel, which matters here as AudioOutput and
/// Time are shared by the whole process.
/// </summary>
[Collection(ProcessWide.Name)]
public class AudioSourceTests : IDisposable
{
    /// <summary>
    /// 5000 samples at 10000 a second: half a second of silence, the length the timings below count
    /// on.
    /// </summary>
    private static readonly AudioClip Half = new("half", new float[5000], 10000);

    /// <summary>
    /// xunit calls this after each test, so a device, mute or volume left by one does not leak into
    /// the next.
    /// </summary>
    public void Dispose()
    {
        AudioOutput.Device = null;
        AudioOutput.Muted = false;
        AudioOutput.MusicVolume = AudioOutput.EffectsVolume = 1f;
        AudioOutput.Reset();
    }

    private static (HeadlessHost host, AudioSource source) Make()
    {
        var host = new HeadlessHost(0.05f);
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.clip = Half;
        return (host, source);
    }

    [Fact]
    public void Without_a_device_a_source_plays_for_the_clip_length_on_real_time_and_restarts()
    {
        var (host, source) = Make();
        Assert.False(source.isPlaying);
        source.Play();
        // Stops game time; the source must go on, as it runs on real time.
        Time.timeScale = 0;
        host.RunSeconds(0.3f);
        Assert.True(source.isPlaying);
        Assert.Equal(0.3f, source.time, 3);

        // Starts over from 0: the source still plays 0.3 s later, though the first play would have
        // ended after 0.2 s, and is done at 0.55 s.
        source.Play();
        host.RunSeconds(0.3f);
        Assert.True(source.isPlaying);
        host.RunSeconds(0.25f);
        Assert.False(source.isPlaying);

        // At double pitch the half second takes 0.25 s.
        source.pitch = 2;
        source.Play();
        host.RunSeconds(0.3f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void A_looping_source_plays_until_stopped_or_disabled()
    {
        var (host, source) = Make();
        source.loop = true;
        source.Play();
        host.RunSeconds(2f);
        Assert.True(source.isPlaying);
        source.Stop();
        Assert.False(source.isPlaying);
        source.Play();
        source.enabled = false;
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void The_device_hears_starts_restarts_volume_changes_one_shots_and_stops()
    {
        var device = new RecordingAudioDevice();
        AudioOutput.Device = device;
        var (host, source) = Make();
        source.volume = 0.5f;
        source.Play();
        // Playing again stops voice 0 and starts voice 1, so a source does not sound twice over
        // itself.
        source.Play();
        source.volume = 0.25f;
        // The new volume is passed on at the frame update, not when it is set.
        host.Frame();
        // The one-shot's volume is multiplied by the source's: 0.5 * 0.25 = 0.125, recorded as
        // 0.13. It gets voice 2, which the later Stop leaves alone.
        source.PlayOneShot(Half, 0.5f);
        source.PlayOneShot(null);
        source.Stop();
        Assert.Equal([
            "play half effects v=0.5 p=1 -> 0", "stop 0", "play half effects v=0.5 p=1 -> 1", "volume 1 0.25",
            "play half effects v=0.13 p=1 -> 2", "stop 1"], device.Calls);
    }

    [Fact]
    public void Each_bus_has_its_volume_and_a_change_reaches_what_plays()
    {
        var device = new RecordingAudioDevice();
        AudioOutput.Device = device;
        var (host, effect) = Make();
        var music = new GameObject("Music").AddComponent<AudioSource>();
        music.clip = Half;
        music.bus = AudioBus.Music;
        music.loop = true;
        AudioOutput.MusicVolume = 0.5f;
        AudioOutput.EffectsVolume = 0.8f;
        music.Play();
        effect.Play();
        // Just the music voice gets a volume call in the next frame, as the effects volume did not
        // change.
        AudioOutput.MusicVolume = 0.25f;
        host.Frame();
        Assert.Equal(["play half music v=0.5 p=1 loop -> 0", "play half effects v=0.8 p=1 -> 1", "volume 0 0.25"], device.Calls);
    }

    [Fact]
    public void Muted_nothing_starts_and_what_plays_falls_silent_and_a_loop_sounds_again_once_unmuted()
    {
        var device = new RecordingAudioDevice();
        AudioOutput.Device = device;
        var (host, source) = Make();
        source.loop = true;
        AudioOutput.Muted = true;
        source.Play();
        source.PlayOneShot(Half);
        host.Frame();
        Assert.Empty(device.Calls);
        // Muted, the source counts as playing though the device heard nothing; that is how the
        // loop can start once the mute is lifted.
        Assert.True(source.isPlaying);
        AudioOutput.Muted = false;
        host.Frame();
        AudioOutput.Muted = true;
        host.Frame();
        // Muting a voice that already sounds sets its volume to 0 and does not stop it.
        Assert.Equal(["play half effects v=1 p=1 loop -> 0", "volume 0 0"], device.Calls);
    }

    [Fact]
    public void A_pause_holds_what_played_before_it_and_lets_a_sound_started_during_it_play()
    {
        var device = new RecordingAudioDevice();
        AudioOutput.Device = device;
        var (host, music) = Make();
        music.loop = true;
        music.Play();
        host.RunSeconds(0.2f);
        AudioOutput.Paused = true;
        // The pause takes hold in this frame, so the panel's sound, started after it, is not among
        // those held.
        host.Frame();
        float held = music.time;
        var panel = new GameObject("Panel").AddComponent<AudioSource>();
        panel.clip = Half;
        panel.Play();
        host.RunSeconds(1f);
        Assert.True(music.isHeld);
        Assert.Equal(held, music.time, 3);
        Assert.False(panel.isHeld);
        // Not held, the panel's half second ran out during the paused second.
        Assert.False(panel.isPlaying);
        AudioOutput.Paused = false;
        host.RunSeconds(0.1f);
        Assert.False(music.isHeld);
        // Held and let go at frame updates: within a frame of the time that passed.
        Assert.InRange(music.time, held + 0.05f - 1e-3f, held + 0.1f + 1e-3f);
        Assert.Equal(["play half effects v=1 p=1 loop -> 0", "pause 0", "play half effects v=1 p=1 -> 1", "resume 0"], device.Calls);

        // The next pause holds the panel's sound too, if it still plays.
        panel.Play();
        AudioOutput.Paused = true;
        host.Frame();
        Assert.True(panel.isHeld);
    }

    [Fact]
    public void A_short_sound_held_by_a_pause_lasts_its_full_length_after_it()
    {
        var (host, source) = Make();
        source.Play();
        host.RunSeconds(0.3f);
        AudioOutput.Paused = true;
        // The pause outlasts the clip by far, yet does not count: 0.3 s before and 0.15 s after
        // make 0.45 s of 0.5 s.
        host.RunSeconds(2f);
        AudioOutput.Paused = false;
        host.RunSeconds(0.15f);
        Assert.True(source.isPlaying);
        host.RunSeconds(0.1f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void A_fade_out_lowers_the_volume_to_nothing_then_stops_and_a_new_play_ends_the_fade()
    {
        var device = new RecordingAudioDevice();
        AudioOutput.Device = device;
        var (host, source) = Make();
        source.loop = true;
        source.Play();
        source.FadeOut(0.2f);
        host.RunSeconds(0.1f);
        Assert.True(source.isPlaying);
        host.RunSeconds(0.15f);
        Assert.False(source.isPlaying);
        // "volume 0 " is nine characters long, so the number starts at index 9; it is read with a
        // point as decimal sign, whatever the machine's culture.
        var volumes = device.Calls.Where(c => c.StartsWith("volume 0 ")).Select(c => float.Parse(c[9..], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // A list equal to itself sorted downwards never rises, and two entries or more show a
        // gradual fade, not one drop.
        Assert.True(volumes.Count >= 2 && volumes.SequenceEqual(volumes.OrderDescending()));
        Assert.Equal("stop 0", device.Calls[^1]);

        source.Play();
        source.FadeOut(0.2f);
        // Must cancel the fade, which would otherwise stop the source within the next half second.
        source.Play();
        host.RunSeconds(0.5f);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void Ducking_lowers_the_music_bus_for_a_while_and_leaves_effects_alone()
    {
        var (host, _) = Make();
        // Held at 0.3 for the first second, then rising: at 1.25 s the volume is on its way up,
        // and at 1.75 s it is back to exactly 1.
        AudioOutput.DuckMusic(1f, 0.3f);
        host.RunSeconds(0.5f);
        Assert.Equal(0.3f, AudioOutput.BusVolume(AudioBus.Music), 3);
        Assert.Equal(1f, AudioOutput.BusVolume(AudioBus.Effects));
        host.RunSeconds(0.75f);
        Assert.InRange(AudioOutput.BusVolume(AudioBus.Music), 0.31f, 0.99f);
        host.RunSeconds(0.5f);
        Assert.Equal(1f, AudioOutput.BusVolume(AudioBus.Music));
    }

    [Fact]
    public void Play_on_awake_starts_a_source_when_it_is_enabled()
    {
        var device = new RecordingAudioDevice();
        AudioOutput.Device = device;
        var host = new HeadlessHost();
        var go = new GameObject("Bed");
        // Inactive while it is set up, so the source is not enabled before it has its clip and
        // loop flag.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.clip = Half;
        source.loop = true;
        go.SetActive(true);
        Assert.True(source.isPlaying);
        go.SetActive(false);
        Assert.Equal(["play half effects v=1 p=1 loop -> 0", "stop 0"], device.Calls);
    }

    [Fact]
    public void Scene_files_name_clips_and_an_unknown_name_is_an_error_naming_the_place()
    {
        var host = new HeadlessHost();
        var roots = host.Runtime.Scenes.LoadFromText("""
            { "objects": [ { "name": "Coin", "components": [ { "type": "AudioSource", "clip": "coin", "playOnAwake": false, "rolloffMode": "Linear", "maxDistance": 1e10 } ] } ] }
            """);
        var source = roots[0].GetComponent<AudioSource>()!;
        // The name in the scene resolves to the library's own clip object, and the copy made below
        // refers to that same object.
        Assert.Same(SoundLibrary.Get("coin"), source.clip);
        Assert.Equal(AudioRolloffMode.Linear, source.rolloffMode);
        Assert.Same(source.clip, EngineObject.Instantiate(roots[0]).GetComponent<AudioSource>()!.clip);

        var e = Assert.Throws<SceneFormatException>(() => host.Runtime.Scenes.LoadFromText("""
            { "objects": [ { "name": "X", "components": [ { "type": "AudioSource", "clip": "no-such-sound" } ] } ] }
            """));
        // The message has to give both the bad name and the property it stands in, so that the
        // entry can be found in the scene.
        Assert.Contains("no-such-sound", e.Message);
        Assert.Contains(".clip", e.Message);
    }

    [Fact]
    public void A_clip_made_by_code_survives_a_copy_once_added_to_the_library()
    {
        var (_, source) = Make();
        var made = new AudioClip("made-in-code", new float[100], 8000);
        // Registered under its name before the copy is made; the copy must then refer to this very
        // object, not to a second clip.
        SoundLibrary.Add(made);
        source.clip = made;
        Assert.Same(made, EngineObject.Instantiate(source.gameObject).GetComponent<AudioSource>()!.clip);
    }
}
