using System.Globalization;
using Wriggle.Engine.Core;
using Wriggle.Engine.Ui;
using Wriggle.Game.Cosmetics;
using Wriggle.Game.Localization;
using Wriggle.Game.Storage;

namespace Wriggle.Game.Ui;

/// <summary>One look in the index's row: a swatch of its colour, its name, and its price, or "worn" or "wear" once owned.</summary>
public sealed class LookItem : Component
{
    /// <summary>How a look the wallet cannot pay for yet shows.</summary>
    public const float DearAlpha = 0.55f;

    public Image? swatch;
    public GameObject? hatMark;
    /// <summary>The coin beside a price, hidden once the look is owned.</summary>
    public GameObject? priceMark;
    public Text? textName;
    public Text? textState;
    public CanvasGroup? canvasGroup;
    public Action<string>? onTap;
    public string look_id = "";

    public void Set(CreatureLook look)
    {
        look_id = look.id;
        if (swatch.IsAlive()) swatch.color = look.head;
        if (hatMark.IsAlive()) hatMark.SetActive(look.hat != null);
        if (textName.IsAlive()) textName.text = Loc(look.NameKey);
        bool owned = Account.OwnsLook(look.id, look.price);
        if (priceMark.IsAlive()) priceMark.SetActive(!owned);
        if (textState.IsAlive())
            textState.text = CreatureLooks.Worn == look ? Loc("txt_look_worn")
                : owned ? Loc("txt_look_wear")
                : look.price.ToString(CultureInfo.InvariantCulture);
        if (canvasGroup.IsAlive()) canvasGroup.alpha = owned || LookShop.Missing(look) == 0 ? 1 : DearAlpha;
    }

    public void OnTap() => onTap?.Invoke(look_id);

    private static string Loc(string key) => RecordLocalization.getStringLoc(key).getString() ?? key;
}
