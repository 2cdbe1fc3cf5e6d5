namespace Wriggle.Engine.Audio;

/// <summary>A clip that a <see cref="RecordingAudioDevice"/> was asked to start.</summary>
public sealed record RecordedPlay(string clip, AudioBus bus, float volume, bool loop);
