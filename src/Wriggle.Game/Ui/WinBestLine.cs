using System.Globalization;
using Wriggle.Engine.Core;
using Wriggle.Engine.Ui;
using Wriggle.Game.Localization;
using Wriggle.Game.Replay;

namespace Wriggle.Game.Ui;

/// <summary>The win menu's line that compares the run with the level's best: "new best", or the gap in score.</summary>
public sealed class WinBestLine : Component
{
    public Text? text;

    public void Show(BestRun? best, BestRun run, bool isNewBest)
    {
        if (text.IsAlive()) text.text = Describe(best, run, isNewBest);
    }

    /// <summary>"Assisted" for an assisted run, the stored best score, then "new best" or how many points the run fell short of it.</summary>
    public static string Describe(BestRun? best, BestRun run, bool isNewBest) =>
        (run.assisted ? Loc("txt_assisted") + " · " : "") + Compare(best, run, isNewBest);

    private static string Compare(BestRun? best, BestRun run, bool isNewBest)
    {
        string news = Loc("txt_new_best");
        if (best == null) return news;
        string line = Loc("txt_best").Replace("#", Number(best.score), StringComparison.Ordinal);
        int gap = best.score - run.score;
        string tail = isNewBest ? news
            : gap > 0 ? Loc("txt_best_gap").Replace("#", Number(gap), StringComparison.Ordinal)
            : Loc("txt_best_equal");
        return line + " · " + tail;
    }

    private static string Loc(string key) => RecordLocalization.getStringLoc(key).getString() ?? "";

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
