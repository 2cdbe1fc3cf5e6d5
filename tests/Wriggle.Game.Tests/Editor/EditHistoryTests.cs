/*
 * Exercises undo and redo in the level editor. Every command maps the current model to a new one,
 * and the history keeps the steps between; Undo and Redo return the step's name, or null at either
 * end. Counting apples in the current model shows where in the history it stands.
 */
using Wriggle.Game.Editor;

namespace Wriggle.Game.Tests.Editor;

public class EditHistoryTests
{
    private static LevelModel AddApple(LevelModel m, double x) => LevelEdits.AddThings(m, [new LevelThing(ThingKind.Apple, x, 0.5)]);

    [Fact]
    public void Undo_and_redo_walk_back_and_forth_over_more_than_a_hundred_steps()
    {
        var h = new EditHistory(EditorFixture.Flat());
        // The default capacity has to hold all 150 steps, or the undos would run out before the
        // level is empty.
        for (int i = 0; i < 150; i++) h.Do("add", m => AddApple(m, -i));
        for (int i = 0; i < 150; i++) Assert.Equal("add", h.Undo());
        Assert.Empty(h.Current.Things);
        Assert.Null(h.Undo());
        for (int i = 0; i < 150; i++) h.Redo();
        Assert.Equal(150, h.Current.Things.Count);
        Assert.Null(h.Redo());
    }

    [Fact]
    public void A_new_command_after_an_undo_drops_the_redo_steps()
    {
        var h = new EditHistory(EditorFixture.Flat());
        h.Do("a", m => AddApple(m, -1));
        h.Do("b", m => AddApple(m, -2));
        h.Undo();
        h.Do("c", m => AddApple(m, -3));
        Assert.False(h.CanRedo);
        // The apple at -2 belonged to the undone step, so it is gone for good.
        Assert.Equal([-1.0, -3.0], h.Current.Things.Select(t => t.X));
    }

    [Fact]
    public void The_oldest_steps_go_past_the_capacity_and_a_change_to_nothing_leaves_no_step()
    {
        var h = new EditHistory(EditorFixture.Flat(), capacity: 100);
        for (int i = 0; i < 120; i++) h.Do("add", m => AddApple(m, -i));
        Assert.Equal(100, h.UndoSteps);
        Assert.False(h.Do("move nothing", m => LevelEdits.Move(m, Selection.None, 1, 0)));
        // The copy is a new instance with equal contents, and no step is recorded for it.
        Assert.False(h.Do("same again", m => m with { }));
        Assert.Equal(100, h.UndoSteps);
        while (h.Undo() != null) { }
        // Of 120 steps the oldest 20 were dropped, so their apples remain after the last possible
        // undo.
        Assert.Equal(20, h.Current.Things.Count);
    }
}
