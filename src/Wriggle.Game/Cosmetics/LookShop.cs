using Wriggle.Game.Storage;

namespace Wriggle.Game.Cosmetics;

/// <summary>Buys and puts on the creature's looks with the account's in-game coins.</summary>
public static class LookShop
{
    /// <summary>Wears an owned look, or buys and wears one the wallet can pay for, and saves the account.</summary>
    public static LookChoice Choose(string id)
    {
        var look = CreatureLooks.Find(id);
        if (look == null) return LookChoice.Unknown;
        bool owned = Account.OwnsLook(look.id, look.price);
        if (!owned && !Account.BuyLook(look.id, look.price)) return LookChoice.TooDear;
        Account.WearLook(look.price > 0 ? look.id : null);
        Account.TrySave();
        return owned ? LookChoice.Worn : LookChoice.Bought;
    }

    /// <summary>Coins still missing to buy the look; 0 when it is owned or affordable.</summary>
    public static int Missing(CreatureLook look) =>
        Account.OwnsLook(look.id, look.price) ? 0 : Math.Max(0, look.price - (Account.GetMoney()?.ingame ?? 0));
}
