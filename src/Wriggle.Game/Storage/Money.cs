namespace Wriggle.Game.Storage;

/// <summary>A wallet of three counts, each kept from 0 to <see cref="MaxCount"/> when loaded and when added.</summary>
public sealed class Money
{
    /// <summary>The largest count of a currency: room for any play, far from wrapping round.</summary>
    public const int MaxCount = 999_999_999;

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

    /// <summary>A new wallet holding the field-by-field sum, each count held within 0 to <see cref="MaxCount"/>.</summary>
    public static Money Sum(Money? a, Money? b) => new(
        Clamp((long)(a?.ingame ?? 0) + (b?.ingame ?? 0)),
        Clamp((long)(a?.real ?? 0) + (b?.real ?? 0)),
        Clamp((long)(a?.special ?? 0) + (b?.special ?? 0)));

    /// <summary>This wallet with each count held within 0 to <see cref="MaxCount"/>.</summary>
    public Money Clamped() => new(Clamp(ingame), Clamp(real), Clamp(special));

    /// <summary>A count held within 0 to <see cref="MaxCount"/>.</summary>
    public static int Clamp(long count) => (int)Math.Clamp(count, 0, MaxCount);

    public Money Copy() => new(ingame, real, special);

    public override string ToString() => "[ingame=" + ingame + ", real=" + real + ", special=" + special + "]";
}
