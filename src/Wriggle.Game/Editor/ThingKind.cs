namespace Wriggle.Game.Editor;

/// <summary>What a placed thing of a level is: a food, a gadget or a hint.</summary>
public enum ThingKind
{
    Apple,
    Berry,
    Carrot,
    Bad,
    Coin1,
    Coin2,
    Coin5,
    Slicer,
    Gate,
    /// <summary>A hint bubble shown once per account where the head passes (its key names the text).</summary>
    HintSpot,
    /// <summary>The helper hand starts showing "hold" here.</summary>
    HelperOn,
    /// <summary>The helper hand stops showing here.</summary>
    HelperOff,
}
