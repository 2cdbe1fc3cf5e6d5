using Wriggle.Engine.Mathematics;
using Wriggle.Game.Storage;

namespace Wriggle.Game.Cosmetics;

/// <summary>The looks on sale, cheapest first; the first one is free and worn by a new account.</summary>
public static class CreatureLooks
{
    public static readonly IReadOnlyList<CreatureLook> All =
    [
        new("classic", 0, Hex("#5fd04a"), Hex("#4cbf3a"), Hex("#2f7a24"), null),
        new("mint", 20, Hex("#5ee0c8"), Hex("#44c8ae"), Hex("#1f7a6a"), null),
        new("lemon", 40, Hex("#f4de4c"), Hex("#e2c83a"), Hex("#8a7a1a"), null),
        new("party", 60, Hex("#5fd04a"), Hex("#4cbf3a"), Hex("#2f7a24"), "Hat party"),
        new("rose", 80, Hex("#ff92b4"), Hex("#f27ca0"), Hex("#a0405a"), null),
        new("gentleman", 120, Hex("#5fd04a"), Hex("#4cbf3a"), Hex("#2f7a24"), "Hat top"),
    ];

    public static CreatureLook Default => All[0];

    /// <summary>The look of that id, or null.</summary>
    public static CreatureLook? Find(string? id) => All.FirstOrDefault(l => l.id == id);

    /// <summary>The account's look; the free one when it wears none, or one no longer on sale or not owned.</summary>
    public static CreatureLook Worn
    {
        get
        {
            var look = Find(Account.WornLook);
            return look != null && Account.OwnsLook(look.id, look.price) ? look : Default;
        }
    }

    private static Color Hex(string hex) => Color.TryParseHex(hex, out var c) ? c : Color.White;
}
