using Wriggle.Engine.Core;

namespace Wriggle.Game.App;

/// <summary>
/// Holds a component as the one "Instance" of its kind in each world: the world running on this thread
/// sees its own, and the value reads as empty once the component is gone, and without a world.
/// </summary>
public sealed class WorldSlot<T> where T : Component
{
    private sealed class Held
    {
        public T? value;
        // Components that claimed the slot while another held it, oldest first.
        public readonly List<T> waiting = new();
    }

    private readonly WorldLocal<Held> held = new(static () => new Held());

    public T? Value
    {
        get
        {
            var h = held.ValueOrNull;
            if (h == null) return null;
            if (h.value.IsAlive()) return h.value;
            Promote(h);
            return h.value.IsAlive() ? h.value : null;
        }
    }

    public bool HasValue => Value != null;

    /// <summary>The newest wins: <paramref name="component"/> becomes the value at once.</summary>
    public void Set(T? component)
    {
        var h = held.ValueOrNull;
        if (h != null) h.value = component;
    }

    /// <summary>
    /// The first wins: <paramref name="component"/> becomes the value only while no live one is held;
    /// otherwise it waits in line and takes over when every earlier claimant is gone, so a scene's
    /// component created while the previous scene's is still alive is not lost.
    /// </summary>
    public void Claim(T component)
    {
        var h = held.ValueOrNull;
        if (h == null) return;
        if (Value == null)
        {
            h.value = component;
            return;
        }
        if (component == h.value) return;
        h.waiting.RemoveAll(w => !w.IsAlive());
        if (!h.waiting.Contains(component)) h.waiting.Add(component);
    }

    private static void Promote(Held h)
    {
        while (h.waiting.Count > 0)
        {
            var next = h.waiting[0];
            h.waiting.RemoveAt(0);
            if (next.IsAlive())
            {
                h.value = next;
                return;
            }
        }
    }
}
