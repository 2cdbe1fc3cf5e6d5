/*
 * Checks texts and pointers the player relies on: the climb control with its hint, the falling
 * arrow, and the notes on the index. The first test sets the climb mode, starts a level and
 * compares the wording. The second prepares an account with one win, opens the index and taps a
 * locked tile and a look in turn, watching which of the two notes holds text.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Ui;
using Wriggle.Game.Cosmetics;
using Wriggle.Game.Localization;
using Wriggle.Game.Storage;
using Wriggle.Game.Tests.Levels;
using Wriggle.Game.Ui;

namespace Wriggle.Game.Tests.Ui;

/// <summary>What the screen says and points at.</summary>
public class WordsTests
{
    [Theory]
    [InlineData(false, "press and hold", "Hold Space or Up to climb, let go to sink")]
    [InlineData(true, "press to switch", "Press Space or Up to climb, press again to sink")]
    public void The_climb_control_and_its_hint_speak_of_the_climb_mode_in_use_and_name_the_keys(bool toggle, string control, string hint)
    {
        using var world = new LevelWorld();
        // The mode is set before the level opens, so the control is built with the wording for it.
        Settings.Change(s => s.toggleClimb = toggle);
        world.Open("level-1");
        world.WaitForStart("level-1");
        world.Host.Frame();
        var level = InterfaceLevel.Instance!;
        Assert.Equal(control, level.climbControl!.GetComponentInChildren<Text>()!.text);
        // The hint is not read from the screen: WordsOf picks the key for the current mode, and
        // the lookup turns it into text.
        Assert.Equal(hint, RecordLocalization.getStringLoc(HintBubble.WordsOf(HintBubble.ControlHint)).getString());
        Assert.Equal("press Space or click to play", level.buttonStart!.GetComponentInChildren<Text>()!.text);
        // The "Falling!" arrow: the arrow picture points along +x, turned by its rotation.
        var arrow = level.fallIndicator!.transform.Find("FallArrow")!;
        // Turning the unit x vector by the arrow's rotation gives its pointing direction; a
        // quarter turn clockwise gives (0, -1, 0). The limit of -0.99 allows about 8 degrees of
        // tilt.
        var points = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitX, arrow.rotation);
        Assert.True(points.Y < -0.99f, $"the falling arrow points along {points}, not down");
    }

    [Fact]
    public void A_locked_tile_shows_a_lock_and_a_tap_on_it_says_which_level_opens_it_and_opens_nothing()
    {
        using var world = new LevelWorld();
        var host = world.Host;
        Account.Init();
        Account.AddResults("level-1", 2, null);
        Account.Save();
        world.Open("index");
        host.RunSeconds(1);
        var items = InterfaceIndex.Instance!.items!;
        // With level 1 won, the tiles of levels 1 and 2 are open and the third is the first to
        // show a lock.
        Assert.Equal([false, false, true], items.Take(3).Select(i => i.lockIcon!.activeSelf));

        // Tiles count from zero, so items[3] is level 4, and the note must name level 3 as the one
        // to win.
        var tile = items[3].GetComponent<RectTransform>()!.GetScreenRect().center;
        host.Click(tile.X, tile.Y);
        var note = LockedNote.Instance!.GetComponent<Text>()!;
        Assert.Equal("Win level 3 to open this one", note.text);
        // The note has to clear itself within these three seconds.
        host.RunSeconds(3);
        Assert.Equal("", note.text);

        // The looks' note shows in the same place: the latest of the two takes it.
        var shelf = InterfaceIndex.Instance!.GetComponentInChildren<LookShelf>()!;
        // The taps go look, tile, look, so each note is seen both to appear and to be cleared by
        // the other.
        shelf.OnLookTap(CreatureLooks.All.Last().id);
        Assert.NotEqual("", shelf.note!.text);
        host.Click(tile.X, tile.Y);
        Assert.Equal("", shelf.note.text);
        Assert.NotEqual("", note.text);
        shelf.OnLookTap(CreatureLooks.All.Last().id);
        Assert.Equal("", note.text);
        Assert.NotEqual("", shelf.note.text);
        // After all the taps the index must still be showing, with no level started behind it.
        Assert.Equal(InterfaceMode.Index, InterfaceGame.Instance!.mode);
        Assert.Null(Wriggle.Game.App.GameSnake.Instance);
    }
}
