using Wriggle.Engine.Core;
using Wriggle.Game.App;
using Wriggle.Game.Creature;
using Wriggle.Game.Ui;

namespace Wriggle.Game.Replay;

/// <summary>
/// Picks the fixed moments of a replayed level that the screenshot gallery shows: the start, a climb
/// half way, a cut (or, in a run without one, passing a slicer or a bad mushroom), the prefinish and
/// the win menu.
/// Asked once per frame; names each moment once, on the frame it should be taken.
/// </summary>
public sealed class GalleryMoments
{
    private const int Settle = 45;
    // The win menu's stars have all come on by then.
    public const int WinSettle = 200;
    private readonly HashSet<string> taken = new();
    private readonly Queue<float> heights = new();
    private int startedFrames, prefinishFrames, winFrames, bodyCount = -1;

    public IReadOnlyCollection<string> Taken => taken;
    public bool Done => taken.Count == 5;

    /// <summary>The moment to take now, or null.</summary>
    public string? Next()
    {
        // Before the head check: after the win the creature runs off the track and is gone.
        if (MenuWin.Instance is { isOn: true } && ++winFrames == WinSettle) return Take("5-win");
        var level = GameSnake.Instance;
        var head = MouseHead.Instance;
        if (level == null || !level.isStarted || !head.IsAlive()) return null;
        if (++startedFrames == Settle) return Take("1-start");
        var y = head.transform.position.Y;
        heights.Enqueue(y);
        if (heights.Count > 20) heights.Dequeue();
        float distance = InterfaceLevel.Instance?.distanceDisplay?.Rate ?? 0;
        if (distance > 0.35f && heights.Count == 20 && y - heights.Peek() > 0.6f) return Take("2-climb");
        int count = head.BodySegs?.Count ?? 0;
        // Before the prefinish only: at the finish the head swallows its body, which is no cut.
        bool cut = !level.isPrefinish && bodyCount >= 0 && count < bodyCount;
        bodyCount = count;
        if (cut || (!level.isPrefinish && distance > 0.15f && NearDanger(head))) return Take("3-cut");
        if (level.isPrefinish && ++prefinishFrames == Settle) return Take("4-prefinish");
        return null;
    }

    private string? Take(string moment) => taken.Add(moment) ? moment : null;

    private static bool NearDanger(MouseHead head)
    {
        float x = head.transform.position.X;
        bool Ahead(Component c) => c.transform.position.X < x && c.transform.position.X > x - 2.5f;
        return GameObject.FindObjectsOfType<MouseSlicer>().Any(Ahead) || GameObject.FindObjectsOfType<Food>().Any(f => f.segs < 0 && Ahead(f));
    }
}
