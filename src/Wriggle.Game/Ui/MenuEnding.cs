using System.Globalization;
using Wriggle.Engine.Core;
using Wriggle.Engine.Ui;
using Wriggle.Game.App;
using Wriggle.Game.Localization;
using Wriggle.Game.Storage;

namespace Wriggle.Game.Ui;

/// <summary>After the last level: the game is done, the stars won of all there are, the coins, and the way to the index.</summary>
public sealed class MenuEnding : Menu
{
    public const int StarsPerLevel = 3;
    private static readonly WorldSlot<MenuEnding> instance = new();

    public static MenuEnding? Instance => instance.Value;

    public Text? textStars;
    public Text? textCoins;
    private Action? onLevels;

    protected override void Init() => instance.Claim(this);

    /// <summary>Opens with the account's totals; <paramref name="onLevels"/> runs once it has closed.</summary>
    public void Show(Action? onLevels)
    {
        this.onLevels = onLevels;
        if (textStars.IsAlive()) textStars.text = StarsLine();
        if (textCoins.IsAlive()) textCoins.text = CoinsLine();
        SwitchOn(null, null, onLevels);
    }

    public static string StarsLine()
    {
        int won = GameLevels.GetLevels().Sum(l => Math.Clamp(Account.GetStars(l.id), 0, StarsPerLevel));
        int all = GameLevels.GetLevels().Count * StarsPerLevel;
        return Loc("txt_ending_stars").Replace("#", won.ToString(CultureInfo.InvariantCulture) + " / " + all.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    public static string CoinsLine() =>
        Loc("txt_ending_coins").Replace("#", (Account.GetMoney()?.ingame ?? 0).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    private static string Loc(string key) => RecordLocalization.getStringLoc(key).getString() ?? key;

    public void OnLevels() => CloseWith(onLevels);

    public override void onKeyboardEnter()
    {
        if (isOn && !isBusy) OnLevels();
    }
}
