using Wriggle.Engine.Audio;
using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Game.SceneFx;
using Wriggle.Game.Storage;

namespace Wriggle.Game.App;

/// <summary>Lives on the root and puts the settings into effect at the start and whenever they change.</summary>
public sealed class SettingsApplier : Component
{
    protected override void Awake()
    {
        Settings.changed += Apply;
        Apply();
    }

    protected override void OnDestroy() => Settings.changed -= Apply;

    public void Apply()
    {
        var s = Settings.Current;
        AudioOutput.EffectsVolume = s.soundVolume;
        AudioOutput.MusicVolume = s.musicVolume;
        ReducedMotion.On = s.reducedMotion;
        Replay.Ghost.Enabled = s.ghost;
        if (EngineRuntime.HasCurrent && Screen.fullScreen != s.fullscreen) Screen.fullScreen = s.fullscreen;
        // Assists and comfort.
        if (!EngineRuntime.HasCurrent) return;
        var world = EngineRuntime.Current;
        world.Input.Bindings.Climb = [s.climbBinding, s.climbBinding2];
        world.Screen.TextScale = s.textSize / 100f;
    }

    // Play alone runs slower: menus, the pause panel and its count-in keep their pace.
    protected override void Update()
    {
        bool playing = GameSnake.Instance is { isStarted: true, isFinished: false } && !Engine.Timing.Time.isPaused;
        EngineRuntime.Current.RealTimeScale = playing ? Settings.gameSpeed / 100.0 : 1;
    }
}
