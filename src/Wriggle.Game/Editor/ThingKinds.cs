namespace Wriggle.Game.Editor;

/// <summary>How each kind of thing is written in a scene: its prefab and the base of its object names.</summary>
public static class ThingKinds
{
    public static readonly ThingKind[] All = Enum.GetValues<ThingKind>();

    public static string? Prefab(ThingKind kind) => kind switch
    {
        ThingKind.Apple => "food-apple",
        ThingKind.Berry => "food-berry",
        ThingKind.Carrot => "food-carrot",
        ThingKind.Bad => "food-bad",
        ThingKind.Coin1 => "food-coin-1",
        ThingKind.Coin2 => "food-coin-2",
        ThingKind.Coin5 => "food-coin-5",
        ThingKind.Slicer => "slicer",
        ThingKind.Gate => "gate",
        _ => null,
    };

    public static ThingKind? OfPrefab(string prefab) =>
        All.Where(k => Prefab(k) == prefab).Select(k => (ThingKind?)k).FirstOrDefault();

    public static string NameBase(ThingKind kind) => kind switch
    {
        ThingKind.Apple => "Apple",
        ThingKind.Berry => "Berry",
        ThingKind.Carrot => "Carrot",
        ThingKind.Bad => "Mushroom",
        ThingKind.Coin1 or ThingKind.Coin2 or ThingKind.Coin5 => "Coin",
        ThingKind.Slicer => "Slicer",
        ThingKind.Gate => "Gate",
        _ => "Hint",
    };

    public static bool IsFood(ThingKind kind) => kind <= ThingKind.Coin5;

    /// <summary>Good food: what the arc tool lays and the creature wants to eat.</summary>
    public static bool IsGoodFood(ThingKind kind) => IsFood(kind) && kind != ThingKind.Bad;
}
