/*
 * Opens each active menu for the first time and compares its labels with the localization entries
 * after a single frame, so words that arrive a frame late fail. The pause menu is opened by taking
 * the window's focus away during play, the others by SwitchOn.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Services;
using Wriggle.Engine.Ui;
using Wriggle.Game.Localization;
using Wriggle.Game.Replay;
using Wriggle.Game.Storage;
using Wriggle.Game.Tests.Levels;
using Wriggle.Game.Ui;

namespace Wriggle.Game.Tests.Ui;

/// <summary>Every panel shows its words, in the player's language, in the very frame it first opens.</summary>
public class PanelWordsTests
{
    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    public void A_lost_focus_and_every_other_first_opening_show_words_not_keys(string language)
    {
        using var world = new LevelWorld();
        // Set before the first scene opens; AssertWords checks that Account.language followed it.
        SystemLanguage.Override = language;
        var host = world.Host;
        world.Open("start");
        world.WaitForStart("level-1");
        var player = new TimelinePlayer(new InputTimeline(), world.Driver, host.Input);
        // The condition also drives the player: each poll calls BeforeFrame until the level has
        // started.
        Assert.True(host.RunUntil(() => { player.BeforeFrame(); return world.Driver.Started; }, 30));
        host.RunSeconds(1);

        // The window gets one frame more once its focus has gone, and draws that frame until it comes back.
        host.Runtime.Focused = false;
        host.Frame();
        Assert.True(MenuPause.Instance!.isOn);
        AssertWords(MenuPause.Instance, language);
        host.Runtime.Focused = true;

        // The filter is evaluated as the loop advances, so a menu that has come on meanwhile is
        // skipped.
        foreach (var menu in AllMenus().Where(m => m != MenuPause.Instance && !m.isOn))
        {
            menu.SwitchOn();
            host.Frame();
            AssertWords(menu, language);
        }
    }

    private static IEnumerable<Menu> AllMenus() =>
        EngineRuntime.Current.Roots.SelectMany(r => r.GetComponentsInChildren<Menu>(true)).Where(m => m.gameObject.activeInHierarchy).ToList();

    private static void AssertWords(Menu menu, string language)
    {
        var expected = language == "ru" ? Language.Russian : Language.English;
        Assert.Equal(expected, Account.language);
        // Only labels active at this moment are returned, so hidden ones are not checked.
        foreach (var label in menu.GetComponentsInChildren<TextLocalized>())
        {
            var text = label.GetComponent<Text>()!;
            var entry = RecordLocalization.Find(label.key);
            Assert.True(entry != null, $"{menu.name}: {label.name} has no entry for '{label.key}'");
            Assert.Equal(expected == Language.Russian ? entry.ru : entry.en, text.text);
        }
    }
}
