using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Wriggle.Engine.Services;

namespace Wriggle.Engine.Physics;

/// <summary>
/// Keeps Jitter's table of candidate pairs near the size its pairs need. Jitter walks the whole table every
/// step, and the table starts at 16384 slots and never shrinks below that, where a level holds a few dozen
/// pairs once loaded: that walk was a quarter of a headless frame. Jitter offers no setting for it, so its
/// own resize is called. Which slot a pair takes never changes a run: the slots follow a hash seeded anew
/// in every process. The table is grown here before Jitter would grow it: Jitter's growth jumps straight to
/// 16384 slots, a large-object allocation, and with the shrinking after it that came back at every crowd.
/// Jitter's table is internal to it: this class is the one place that reaches in, by name, and
/// <see cref="Unreachable"/> says what it no longer finds after an upgrade (a test fails with that).
/// </summary>
internal sealed class PairTable
{
    /// <summary>The fewest slots the table is shrunk to.</summary>
    public const int MinSlots = 512;

    /// <summary>Jitter's smallest table, and what its own growth jumps to.</summary>
    public const int JitterSlots = 16384;

    /// <summary>Physics steps between two looks at whether the table may shrink.</summary>
    public const int StepsBetweenShrinks = 64;

    private const BindingFlags Hidden = BindingFlags.Instance | BindingFlags.NonPublic;
    private static readonly FieldInfo? SetField = typeof(DynamicTree).GetField("potentialPairs", Hidden);

    private readonly DynamicTree tree;
    private object? set;
    private FieldInfo? slots;
    private Func<int>? count;
    private Action<int>? resize;
    private int stepsSinceShrink;

    private PairTable(DynamicTree tree) => this.tree = tree;

    /// <summary>The table of <paramref name="world"/>, fitted once now; null, with a warning, for a Jitter built otherwise.</summary>
    public static PairTable? Of(World world)
    {
        var table = new PairTable(world.DynamicTree);
        if (table.Bind() is { } missing)
        {
            Log.Warning($"Physics: Jitter's pair table cannot be sized here ({missing}); every step walks all of it");
            return null;
        }
        table.Fit(shrink: true);
        return table;
    }

    /// <summary>What of Jitter's pair table, and of its smallest size, cannot be reached in <paramref name="world"/>; null when all of it can.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The members of Jitter2 found here are kept in a natively compiled build (src/Wriggle/TrimRoots.xml); a missing one is reported, not assumed.")]
    public static string? Unreachable(World world)
    {
        var table = new PairTable(world.DynamicTree);
        if (table.Bind() is { } missing) return missing;
        var least = table.set!.GetType().GetField("MinimumSize", BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic);
        if (least?.GetValue(null) is not int slots) return "PairHashSet.MinimumSize";
        return slots == JitterSlots ? null : $"PairHashSet.MinimumSize is {slots}, not {JitterSlots}";
    }

    /// <summary>Slots in the table now.</summary>
    public int Slots => slots?.GetValue(set) is Array a ? a.Length : 0;

    /// <summary>
    /// Called before every step: doubles a table more than a third full (Jitter doubles it at half full), and
    /// now and then shrinks one less than an eighth full to the smallest power of two at least four times its
    /// pairs (and <see cref="MinSlots"/>).
    /// </summary>
    public void Fit() => Fit(shrink: ++stepsSinceShrink >= StepsBetweenShrinks);

    private void Fit(bool shrink)
    {
        if (!ReferenceEquals(SetField?.GetValue(tree), set) && Bind() != null) return;
        int slots = Slots, pairs = count!();
        if (3 * pairs > slots && slots < JitterSlots)
        {
            resize!(2 * slots);
            return;
        }
        if (!shrink) return;
        stepsSinceShrink = 0;
        int want = MinSlots;
        while (want < 4 * pairs) want *= 2;
        if (want < slots) resize!(want);
    }

    // Null once bound; else the first member not found.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The members of Jitter2 found here are kept in a natively compiled build (src/Wriggle/TrimRoots.xml); a missing one is reported, not assumed.")]
    private string? Bind()
    {
        set = SetField?.GetValue(tree);
        if (set == null) return "DynamicTree.potentialPairs";
        var type = set.GetType();
        slots = type.GetField("Slots");
        if (slots?.FieldType.IsArray != true) return type.Name + ".Slots";
        var counter = type.GetProperty("Count")?.GetMethod;
        if (counter?.ReturnType != typeof(int)) return type.Name + ".Count";
        var resizer = type.GetMethod("Resize", Hidden, [typeof(int)]);
        if (resizer == null) return type.Name + ".Resize(int)";
        count = counter.CreateDelegate<Func<int>>(set);
        resize = resizer.CreateDelegate<Action<int>>(set);
        return null;
    }
}
