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
/// in every process.
/// </summary>
internal sealed class PairTable
{
    /// <summary>The fewest slots the table is shrunk to.</summary>
    public const int MinSlots = 512;

    /// <summary>Physics steps between two looks at the table (its growth is Jitter's own, at once).</summary>
    public const int StepsBetweenFits = 64;

    private const BindingFlags Hidden = BindingFlags.Instance | BindingFlags.NonPublic;
    private static readonly FieldInfo? SetField = typeof(DynamicTree).GetField("potentialPairs", Hidden);

    private readonly DynamicTree tree;
    private object? set;
    private FieldInfo? slots;
    private Func<int>? count;
    private Action<int>? resize;

    private PairTable(DynamicTree tree) => this.tree = tree;

    /// <summary>The table of <paramref name="world"/>, fitted once now; null, with a warning, for a Jitter built otherwise.</summary>
    public static PairTable? Of(World world)
    {
        var table = new PairTable(world.DynamicTree);
        if (!table.Bind())
        {
            Log.Warning("Physics: Jitter's pair table cannot be sized here; every step walks all of it");
            return null;
        }
        table.Fit();
        return table;
    }

    /// <summary>Slots in the table now.</summary>
    public int Slots => slots?.GetValue(set) is Array a ? a.Length : 0;

    /// <summary>Shrinks the table to the smallest power of two at least four times its pairs (and <see cref="MinSlots"/>).</summary>
    public void Fit()
    {
        if (!ReferenceEquals(SetField?.GetValue(tree), set) && !Bind()) return;
        int want = MinSlots;
        while (want < 4 * count!()) want *= 2;
        if (want < Slots) resize!(want);
    }

    private bool Bind()
    {
        set = SetField?.GetValue(tree);
        var type = set?.GetType();
        slots = type?.GetField("Slots");
        var counter = type?.GetProperty("Count")?.GetMethod;
        var resizer = type?.GetMethod("Resize", Hidden, [typeof(int)]);
        if (set == null || slots == null || counter == null || resizer == null) return false;
        count = counter.CreateDelegate<Func<int>>(set);
        resize = resizer.CreateDelegate<Action<int>>(set);
        return true;
    }
}
