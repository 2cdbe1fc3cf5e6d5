namespace Wriggle.Game.Ui;

public partial class ProgressBar
{
    /// <summary>Where the icon row sits relative to the bar.</summary>
    public enum Align
    {
        CENTER = 0,
        LEFT = 1,
        RIGHT = 2,
    }
}
