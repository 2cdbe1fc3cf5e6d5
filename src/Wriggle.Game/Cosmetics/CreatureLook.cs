using Wriggle.Engine.Mathematics;

namespace Wriggle.Game.Cosmetics;

/// <summary>
/// One look of the creature, bought with in-game coins in the index: the colours of its head, body and
/// antennae, and a hat (the name of a hat object on the head, or null). Fly and turbo segments keep
/// their own colours, which tell their kinds apart.
/// </summary>
public sealed record CreatureLook(string id, int price, Color head, Color body, Color antenna, string? hat)
{
    /// <summary>The localization key of the look's name.</summary>
    public string NameKey => "txt_look_" + id;
}
