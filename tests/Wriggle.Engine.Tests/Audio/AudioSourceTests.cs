using Wriggle.Engine.Audio;
using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Scenes;
using Wriggle.Engine.Timing;

namespace Wriggle.Engine.Tests.Audio;

public class AudioSourceTests : IDisposable
{
    private static readonly AudioClip Half = new("half", new float[5000], 10000);

    public void Dispose() => AudioOutput.Device = null;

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
        Time.timeScale = 0;
        host.RunSeconds(0.3f);
        Assert.True(source.isPlaying);
        Assert.Equal(0.3f, source.time, 3);

        source.Play();
        host.RunSeconds(0.3f);
        Assert.True(source.isPlaying);
        host.RunSeconds(0.25f);
        Assert.False(source.isPlaying);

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
        source.Play();
        source.volume = 0.25f;
        host.Frame();
        source.PlayOneShot(Half, 0.5f);
        source.PlayOneShot(null);
        source.Stop();
        Assert.Equal([
            "play half v=0.5 p=1 -> 0", "stop 0", "play half v=0.5 p=1 -> 1", "volume 1 0.25",
            "play half v=0.13 p=1 -> 2", "stop 1"], device.Calls);
    }

    [Fact]
    public void Play_on_awake_starts_a_source_when_it_is_enabled()
    {
        var device = new RecordingAudioDevice();
        AudioOutput.Device = device;
        var host = new HeadlessHost();
        var go = new GameObject("Bed");
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.clip = Half;
        source.loop = true;
        go.SetActive(true);
        Assert.True(source.isPlaying);
        go.SetActive(false);
        Assert.Equal(["play half v=1 p=1 loop -> 0", "stop 0"], device.Calls);
    }

    [Fact]
    public void Scene_files_name_clips_and_an_unknown_name_is_an_error_naming_the_place()
    {
        var host = new HeadlessHost();
        var roots = host.Runtime.Scenes.LoadFromText("""
            { "objects": [ { "name": "Coin", "components": [ { "type": "AudioSource", "clip": "coin", "playOnAwake": false, "rolloffMode": "Linear", "maxDistance": 1e10 } ] } ] }
            """);
        var source = roots[0].GetComponent<AudioSource>()!;
        Assert.Same(SoundLibrary.Get("coin"), source.clip);
        Assert.Equal(AudioRolloffMode.Linear, source.rolloffMode);
        Assert.Same(source.clip, EngineObject.Instantiate(roots[0]).GetComponent<AudioSource>()!.clip);

        var e = Assert.Throws<SceneFormatException>(() => host.Runtime.Scenes.LoadFromText("""
            { "objects": [ { "name": "X", "components": [ { "type": "AudioSource", "clip": "no-such-sound" } ] } ] }
            """));
        Assert.Contains("no-such-sound", e.Message);
    }

    [Fact]
    public void A_clip_made_by_code_survives_a_copy_once_added_to_the_library()
    {
        var (_, source) = Make();
        var made = new AudioClip("made-in-code", new float[100], 8000);
        SoundLibrary.Add(made);
        source.clip = made;
        Assert.Same(made, EngineObject.Instantiate(source.gameObject).GetComponent<AudioSource>()!.clip);
    }
}
