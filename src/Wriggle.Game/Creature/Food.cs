using System.Runtime.CompilerServices;
using Wriggle.Engine.Core;

namespace Wriggle.Game.Creature;

/// <summary>
/// A food item on the track: segment food (<see cref="segs"/> above 0), bad food (below 0) and coins
/// (<see cref="ingame"/> above 0). Every food registers itself when created; eating only marks it.
/// </summary>
public class Food : Component
{
    private static readonly WorldLocal<StrongBox<List<Food>?>> perWorld = new(static () => new());

    /// <summary>The running world's registry of foods created since it was last emptied; null until the first registers.</summary>
    public static List<Food>? registered
    {
        get => perWorld.ValueOrNull?.Value;
        set { if (EngineRuntime.HasCurrent) perWorld.Value.Value = value; }
    }

    public float radius;
    public int segs = 1;
    public MouseSegType segType = MouseSegType.Default;
    public int ingame;
    public bool isEated;

    public bool IsEated => isEated;

    /// <summary>Marks the item eaten; the eater carries out its effect.</summary>
    public void Eat() => isEated = true;

    protected override void Awake() => Register(this);

    /// <summary>Adds a food to the registry once, then drops destroyed entries and those of other worlds.</summary>
    public static void Register(Food food)
    {
        registered ??= new List<Food>();
        if (!registered.Contains(food)) registered.Add(food);
        CheckRegistered();
    }

    /// <summary>Replaces the registry with its live entries of the running world when one of them is gone or of another world.</summary>
    public static void CheckRegistered()
    {
        if (registered == null) return;
        foreach (var f in registered)
        {
            if (Belongs(f)) continue;
            registered = registered.Where(Belongs).ToList();
            return;
        }
    }

    // A food left alive in a world that is no longer the running one (an abandoned test world) must not join the next level.
    private static bool Belongs(Food f) => f.IsAlive() && f.gameObject.InCurrentWorld;

    /// <summary>A copy of the live registry, or null when there is none.</summary>
    public static Food[]? RegisteredFoods
    {
        get
        {
            CheckRegistered();
            return registered?.ToArray();
        }
    }

    /// <summary>Empties the registry (the level controller does so once it has taken the level's foods).</summary>
    public static void ResetRegistered() => registered?.Clear();
}
