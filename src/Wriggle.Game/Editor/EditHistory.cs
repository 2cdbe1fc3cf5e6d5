namespace Wriggle.Game.Editor;

/// <summary>
/// The level being edited and its undo and redo steps. A command is a named change from one model to the next;
/// since models never change, each step keeps the model from before it, which undo brings back.
/// </summary>
public sealed class EditHistory(LevelModel start, int capacity = EditHistory.DefaultCapacity)
{
    public const int DefaultCapacity = 200;

    private readonly LinkedList<(string name, LevelModel before)> undo = new();
    private readonly Stack<(string name, LevelModel after)> redo = new();

    public LevelModel Current { get; private set; } = start;
    public bool CanRedo => redo.Count > 0;
    public int UndoSteps => undo.Count;
    /// <summary>Changes since the last save (or load).</summary>
    public bool Dirty { get; private set; }

    /// <summary>Applies a command; one that changes nothing leaves no step. False when nothing changed.</summary>
    public bool Do(string name, Func<LevelModel, LevelModel> command)
    {
        var next = command(Current);
        if (next.SameAs(Current)) return false;
        undo.AddLast((name, Current));
        if (undo.Count > capacity) undo.RemoveFirst();
        redo.Clear();
        Current = next;
        Dirty = true;
        return true;
    }

    /// <summary>The name of the command undone, or null when there was none.</summary>
    public string? Undo()
    {
        if (undo.Last is not { } last) return null;
        undo.RemoveLast();
        redo.Push((last.Value.name, Current));
        Current = last.Value.before;
        Dirty = true;
        return last.Value.name;
    }

    public string? Redo()
    {
        if (!redo.TryPop(out var step)) return null;
        undo.AddLast((step.name, Current));
        Current = step.after;
        Dirty = true;
        return step.name;
    }

    public void MarkSaved() => Dirty = false;
}
