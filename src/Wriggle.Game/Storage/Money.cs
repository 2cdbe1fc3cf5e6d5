namespace Wriggle.Game.Storage;

/// <summary>A wallet of three counts; nothing clamps them.</summary>
public sealed class Money
{
    /// <summary>Coins earned in play; the only currency the game awards.</summary>
    public int ingame;
    public int real;
    public int special;

    public Money() { }

    public Money(int ingame, int real, int special)
    {
        this.ingame = ingame;
        this.real = real;
        this.special = special;
    }

    /// <summary>The count of one currency; 0 for <see cref="Currency.Unknown"/>.</summary>
    public int Get(Currency currency) => currency switch
    {
        Currency.Ingame => ingame,
        Currency.Real => real,
        Currency.Special => special,
        _ => 0,
    };

    /// <summary>A new wallet holding the field-by-field sum.</summary>
    public static Money Sum(Money? a, Money? b) => new(
        (a?.ingame ?? 0) + (b?.ingame ?? 0),
        (a?.real ?? 0) + (b?.real ?? 0),
        (a?.special ?? 0) + (b?.special ?? 0));

    public Money Copy() => new(ingame, real, special);

    public override string ToString() => "[ingame=" + ingame + ", real=" + real + ", special=" + special + "]";
}
