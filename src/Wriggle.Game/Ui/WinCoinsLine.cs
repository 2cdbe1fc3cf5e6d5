using System.Globalization;
using Wriggle.Engine.Core;
using Wriggle.Engine.Ui;
using Wriggle.Game.App;
using Wriggle.Game.Localization;
using Wriggle.Game.Storage;

namespace Wriggle.Game.Ui;

/// <summary>
/// The win menu's coin line: the coins of this run and the wallet they went into, or, when a replay
/// found every coin already taken, why there were none.
/// </summary>
public sealed class WinCoinsLine : Component
{
    public Text? text;
    public MenuWin? menu;

    private int shownRun = -1, shownWallet = -1;

    protected override void OnEnable() => shownRun = shownWallet = -1;

    // The wallet grows just after the menu opens, when the level finish adds the run's coins.
    protected override void Update()
    {
        int run = GameSnake.Instance?.ingameTotal ?? 0;
        int wallet = Account.GetMoney()?.ingame ?? 0;
        if (!text.IsAlive() || (run == shownRun && wallet == shownWallet)) return;
        shownRun = run;
        shownWallet = wallet;
        bool taken = Account.GetResults(menu?.level_id)?.coins is { Count: > 0 };
        text.text = Describe(run, wallet, taken);
    }

    /// <summary>"Coins: +run · wallet in the wallet"; with no coin in a run of a level whose coins were taken, why.</summary>
    public static string Describe(int run, int wallet, bool taken)
    {
        string key = run == 0 && taken ? "txt_win_coins_taken" : "txt_win_coins";
        return (RecordLocalization.getStringLoc(key).getString() ?? "")
            .Replace("#", run.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("%", wallet.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }
}
