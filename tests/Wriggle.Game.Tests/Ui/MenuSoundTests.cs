/*
 * Puts a recording device into the static AudioOutput, opens a level, then switches one menu on
 * and off and compares the recorded clips and the bus volumes. Dispose removes the device and
 * resets the output, so later tests in the process do not inherit either.
 */
using Wriggle.Engine.Audio;
using Wriggle.Game.Tests.Levels;
using Wriggle.Game.Ui;

namespace Wriggle.Game.Tests.Ui;

/// <summary>What the shipped menus play as they open and close, heard through a recording sound device.</summary>
[Collection(ProcessWide.Name)]
public sealed class MenuSoundTests : IDisposable
{
    private readonly RecordingAudioDevice device = new();

    public MenuSoundTests() => AudioOutput.Device = device;

    public void Dispose()
    {
        AudioOutput.Device = null;
        AudioOutput.Reset();
    }

    public static TheoryData<string, string, bool> Menus() => new()
    {
        { nameof(MenuWin), "win", true },
        { nameof(MenuFail), "fail", true },
        { nameof(MenuError), "menu-open", false },
        { nameof(MenuStart), "menu-open", false },
    };

    /// <summary>
    /// Cases carry names because the menus do not exist yet when the theory data is listed; call
    /// this after the level is open.
    /// </summary>
    private static Menu Find(string kind) => kind switch
    {
        nameof(MenuWin) => MenuWin.Instance!,
        nameof(MenuFail) => MenuFail.Instance!,
        nameof(MenuError) => MenuError.Instance!,
        _ => MenuStart.Instance!,
    };

    [Theory]
    [MemberData(nameof(Menus))]
    public void A_shipped_menu_plays_its_own_open_sound_ducking_the_music_for_the_result_menus_and_a_close_sound(string kind, string open, bool ducks)
    {
        using var world = new LevelWorld();
        world.Open("level-7");
        world.Host.RunSeconds(0.5f);
        // Drops whatever the opening level played, so the list starts with the menu's own sound.
        device.Clear();
        var menu = Find(kind);

        menu.SwitchOn();
        world.Host.RunSeconds(0.3f);
        Assert.Equal([open], device.Plays.Select(p => p.clip));
        Assert.Equal((ducks ? 0.3f : 1f) * AudioOutput.MusicVolume, AudioOutput.BusVolume(AudioBus.Music), 2);
        Assert.Equal(1f, AudioOutput.BusVolume(AudioBus.Effects));

        world.Host.RunSeconds(3);
        // The menu is still open here: the music comes back by itself, not because the menu
        // closes.
        Assert.Equal(AudioOutput.MusicVolume, AudioOutput.BusVolume(AudioBus.Music), 3);
        menu.SwitchOff();
        world.Host.RunSeconds(1);
        Assert.Equal([open, "menu-close"], device.Plays.Select(p => p.clip));
    }
}
