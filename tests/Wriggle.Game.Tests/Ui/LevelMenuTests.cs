/*
 * Checks the win, fail and error menus and the level captions, mostly on menus put together in
 * code and once on the "menus" prefab. A result menu is given its result with Set, opened with
 * SwitchOn and then watched over frames of the headless host. The hand-built stars are bare
 * Animators, and the tests read their pending "on" and "off" triggers instead of pictures. Texts
 * depend on the language in the static Account.record, so tests that compare translated words
 * replace the record first.
 */
using Wriggle.Engine.Animation;
using Wriggle.Engine.Audio;
using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Ui;
using Wriggle.Game.Diagnostics;
using Wriggle.Game.Storage;
using Wriggle.Game.Ui;

namespace Wriggle.Game.Tests.Ui;

public class LevelMenuTests
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// Carries the star clip as well as the animator, so a test can tell from isPlaying whether
    /// lighting the star made a sound.
    /// </summary>
    private static Animator Star(int i)
    {
        var go = new GameObject("Star" + i);
        go.AddComponent<AudioSource>().clip = SoundLibrary.Get("star");
        return go.AddComponent<Animator>();
    }

    [Fact]
    public void Earned_stars_come_on_one_by_one_after_the_menu_has_opened_and_the_rest_go_off()
    {
        var menu = new GameObject("Win").AddComponent<MenuWin>();
        menu.stars = [Star(0), Star(1), Star(2)];
        menu.scoreDisplay = new GameObject("Score").AddComponent<CountDisplay>();
        menu.Set("level-2", 2, 20, 30, null, null);
        Assert.All(menu.stars, s => Assert.True(s.IsTriggerPending("off")));
        // Set has just put "off" on all three stars, earned or not. This frame uses those triggers
        // up, so the loop below records only what the opening sequence sets.
        host.Frame();

        menu.SwitchOn();
        // Star times are measured from the end of the opening, not from the call to SwitchOn.
        float opened = host.Time + menu.timeOpen;
        var seen = new List<(int star, string trigger, float after, bool sounding)>();
        for (int f = 0; f < 150; f++)
        {
            host.Frame();
            for (int i = 0; i < 3; i++)
                foreach (var t in new[] { "on", "off" })
                    if (menu.stars[i].IsTriggerPending(t))
                        seen.Add((i, t, MathF.Round((host.Time - opened) * 20) / 20, menu.stars[i].GetComponent<AudioSource>()!.isPlaying));
        }
        // Star i takes its turn 0.5 * (i + 1) seconds after opening. The unearned third star keeps
        // its turn at 1.5 s, but goes off silently.
        Assert.Equal([(0, "on", 0.5f, true), (1, "on", 1.0f, true), (2, "off", 1.5f, false)], seen);
    }

    [Theory]
    // A run without a score, one without a known total, and falls with one and two stars' worth.
    [InlineData(0, 30, 0)]
    [InlineData(12, 0, 0)]
    [InlineData(1, 30, 1)]
    [InlineData(20, 30, 2)]
    public void The_fail_menu_shows_the_score_and_lights_the_stars_the_finish_would_have_given(int score, int scoreMax, int lit)
    {
        var menu = new GameObject("Fail").AddComponent<MenuFail>();
        menu.stars = [Star(0), Star(1), Star(2)];
        var display = new GameObject("Score").AddComponent<CountDisplay>();
        display.textCountCountMax = display.gameObject.AddComponent<Text>();
        menu.scoreDisplay = display;
        // The menu receives no star count and has to work it out: 20 of 30 lights two stars, 1 of
        // 30 lights one, and a zero score or zero total lights none.
        menu.Set(score, scoreMax, null);
        Assert.All(menu.stars, s => Assert.True(s.IsTriggerPending("off")));
        // A total of 0 counts as unknown and is shown as dashes, as in "12 / ---".
        if (scoreMax == 0) Assert.Equal($"{score} / ---", display.textCountCountMax.text);
        host.Frame();
        menu.SwitchOn();
        var on = new bool[3];
        for (int f = 0; f < 150; f++)
        {
            host.Frame();
            // A trigger is pending only briefly, so each sighting is latched until the run is
            // over.
            for (int i = 0; i < 3; i++) on[i] |= menu.stars[i].IsTriggerPending("on");
        }
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < lit), on);
    }

    /// <summary>
    /// The number is taken from the id, "level-10" giving 10; an id without one gets the general
    /// caption.
    /// </summary>
    [Theory]
    [InlineData("level-4", "Level 4 complete!")]
    [InlineData("level-10", "Level 10 complete!")]
    [InlineData("nowhere", "Level complete!")]
    [InlineData("my-meadow", "Level complete!")]
    public void The_win_caption_carries_the_level_number(string level, string caption)
    {
        Account.record = new RecordAccount { language = Language.English };
        Assert.Equal(caption, MenuWin.CompleteText(level));
    }

    /// <summary>
    /// A "my-" id loses its prefix and gets no word for level in front, so "my-meadow" reads
    /// "meadow" even in Russian.
    /// </summary>
    [Theory]
    [InlineData("level-4", Language.English, "Level 4")]
    [InlineData("level-10", Language.Russian, "Уровень 10")]
    [InlineData("my-meadow", Language.Russian, "meadow")]
    public void The_level_caption_names_a_players_own_level_by_its_name_alone(string level, Language language, string caption)
    {
        Account.record = new RecordAccount { language = language };
        Assert.Equal(caption, InterfaceLevel.Caption(level));
    }

    [Fact]
    public void The_first_win_menu_stays_the_instance_until_it_is_gone_and_the_next_live_one_takes_over()
    {
        var first = new GameObject("Win1").AddComponent<MenuWin>();
        var second = new GameObject("Win2").AddComponent<MenuWin>();
        Assert.Same(first, MenuWin.Instance);
        // Two live menus now wait behind the first. They take over in the order they were made, as
        // soon as the holder is destroyed and without a frame in between.
        var third = new GameObject("Win3").AddComponent<MenuWin>();
        // The next scene's menu is made while the old scene's still lives: it must take over, not be lost.
        EngineObject.DestroyImmediate(first.gameObject);
        Assert.Same(second, MenuWin.Instance);
        EngineObject.DestroyImmediate(second.gameObject);
        Assert.Same(third, MenuWin.Instance);

        // The error menu follows the opposite rule: the newest one becomes the instance while the
        // older still lives.
        new GameObject("Err1").AddComponent<MenuError>();
        var newest = new GameObject("Err2").AddComponent<MenuError>();
        Assert.Same(newest, MenuError.Instance);
    }

    [Fact]
    public void The_error_menu_prefixes_its_message_in_red_and_collects_it()
    {
        Account.record = new RecordAccount { language = Language.English };
        var menu = new GameObject("Error").AddComponent<MenuError>();
        menu.tmpText = menu.gameObject.AddComponent<Text>();
        // A key without an entry yields the text ERROR. The label shows it after the red prefix,
        // while the collected log message is the bare text.
        menu.SwitchOnWithKey("no-such-key");
        Assert.StartsWith("<color=#ff0000>", menu.tmpText.text);
        Assert.EndsWith("</color><br>ERROR", menu.tmpText.text);
        Assert.Equal("ERROR", LogCollector.GetLog()![^1].message);
        Assert.True(menu.isOn);

        // Lets the opening finish before OK is pressed; the second wait does the same for the
        // closing before isOn is read.
        host.RunSeconds(0.6f);
        menu.OnOk();
        host.RunSeconds(0.6f);
        Assert.False(menu.isOn);
    }
}

/// <summary>
/// Uses the prefab itself, so the references between menu, texts, star pictures and panel are
/// tested along with the code.
/// </summary>
public class ShippedMenusTests
{
    [Fact]
    public void The_shipped_win_menu_pops_its_stars_and_hands_back_next()
    {
        var host = new HeadlessHost();
        Account.record = new RecordAccount { language = Language.English };
        Engine.Scenes.SceneManager.InstantiatePrefab("menus");
        host.Frame();
        var menu = MenuWin.Instance!;
        int next = 0;
        menu.Set("level-3", 2, 40, 60, () => next++, null);
        menu.SwitchOn();
        // Has to cover the opening and all the star turns, since the pictures are read afterwards.
        host.RunSeconds(2.5f);
        Assert.Equal("Level 3 complete!", menu.textMessage!.text);
        Assert.Equal("40 / 60", menu.scoreDisplay!.textCountCountMax!.text);
        // Each star has a child named after it with "Full" added, and that child is active only
        // when the star is lit.
        Assert.Equal([true, true, false], menu.stars.Select(s => s.transform.Find(s.name + "Full")!.gameObject.activeSelf));
        menu.OnNext();
        host.RunSeconds(1f);
        // The callback must have run exactly once by the time the menu has closed.
        Assert.Equal(1, next);
        Assert.False(menu.isOn);
        Assert.False(menu.transform.Find("MenuWinPanel")!.gameObject.activeSelf);
    }
}
