namespace Wriggle.Game.Editor;

/// <summary>What a left click in the editor's view does; the digit keys pick them in this order.</summary>
public enum EditorTool
{
    Select,
    Ground,
    Food,
    Arc,
    Gadget,
    Hint,
    Start,
    Prefinish,
    Finish,
}
