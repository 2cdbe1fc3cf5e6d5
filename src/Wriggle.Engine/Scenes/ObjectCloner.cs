/*
 * Copies a GameObject with its components and children in two passes. CopyObject first builds the
 * whole tree of bare objects and notes each source and its copy in a dictionary; Clone then fills
 * the component fields through CopyValue, which looks references up in that dictionary. The
 * dictionary and the list of component pairs are borrowed from per-thread spares and handed back
 * empty. Placement under the parent follows, and activation comes last, when the copy is complete.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Wriggle.Engine.Core;
using Wriggle.Engine.Mathematics;

namespace Wriggle.Engine.Scenes;

/// <summary>
/// Copies an object tree field by field: the same fields and the same result as writing it in the scene
/// form and reading it back, without the text in between (a creature copies a segment at every bite).
/// References into the tree point into the copy; references out of it, and assets, are shared.
/// </summary>
internal static class ObjectCloner
{
    // Kept from one copy to the next, as objects are copied all through play; a copy begun while another is
    // under way takes new ones.
    [ThreadStatic] private static Dictionary<EngineObject, EngineObject>? spareCopies;
    [ThreadStatic] private static List<(Component from, Component to)>? spareComponents;

    public static GameObject Clone(GameObject source, Transform? parent, bool worldPositionStays)
    {
        var runtime = source.Runtime;
        var copies = spareCopies ?? new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var components = spareComponents ?? new List<(Component from, Component to)>();
        // Both spares are taken before component constructors run, since one of those could start
        // another copy on this thread.
        spareCopies = null;
        spareComponents = null;
        GameObject root;
        try
        {
            root = CopyObject(source, runtime, copies, components);
            // Fields wait until the whole tree exists: a component on the root may refer to a
            // child copied much later, which would still be missing from the dictionary.
            foreach (var (from, to) in components)
                foreach (var fi in SerializedFields.Of(from.GetType()))
                    fi.SetValue(to, CopyValue(fi.GetValue(from), fi.FieldType, copies));
        }
        finally
        {
            // Runs after a failure too, so the next copy starts empty and the spares do not keep
            // objects of this one alive.
            copies.Clear();
            components.Clear();
            spareCopies = copies;
            spareComponents = components;
        }
        if (parent != null) root.transform.SetParentRaw(parent, false);
        if (parent == null || worldPositionStays)
        {
            // Has to follow SetParentRaw, which would otherwise shift the result. A source at
            // local x 2 under a parent at x 3 has world x 5; its copy without a parent is put at
            // 5, not at 2. Scale stays the local one.
            root.transform.rotation = source.transform.rotation;
            root.transform.position = source.transform.position;
        }
        // Activation is held back to this point so that hooks find the fields set and the parent
        // in place.
        runtime.Lifecycle.RefreshActivation(root);
        return root;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "The game's assemblies are kept whole in a natively compiled build (TrimmerRootAssembly in src/Wriggle).")]
    private static GameObject CopyObject(GameObject source, EngineRuntime runtime, Dictionary<EngineObject, EngineObject> copies,
        List<(Component, Component)> components)
    {
        var go = new GameObject(source.name, runtime) { activeInHierarchyCached = false };
        go.tag = source.tag;
        go.layer = source.layer;
        go.SetActiveWithoutHooks(source.activeSelf);
        var from = source.transform;
        var t = go.transform;
        t.localPosition = from.localPosition;
        // As a scene file is read: a rotation is normalised.
        t.localRotation = Quaternion.Normalize(from.localRotation);
        t.localScale = from.localScale;
        // The transform is entered beside its object, because a field may refer to either.
        copies[source] = go;
        copies[from] = t;
        foreach (var c in source.Components)
        {
            // The new object already has its own transform, filled above; dead components are left
            // behind.
            if (c is Transform || !c.Alive) continue;
            var comp = (Component)Activator.CreateInstance(c.GetType())!;
            go.AddComponentInstance(comp, runLifecycle: false);
            if (!c.enabled) comp.enabled = false;
            copies[c] = comp;
            components.Add((c, comp));
        }
        // A child is attached after its own subtree is built, and its local values stand as
        // copied.
        foreach (var child in from.Children)
            if (child.Alive) CopyObject(child.gameObject, runtime, copies, components).transform.SetParentRaw(t, false);
        return go;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "The game's assemblies are kept whole in a natively compiled build (TrimmerRootAssembly in src/Wriggle); list and array types of their fields are made by the compiler.")]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "The game's assemblies are kept whole in a natively compiled build (TrimmerRootAssembly in src/Wriggle); list and array types of their fields are made by the compiler.")]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "The game's assemblies are kept whole in a natively compiled build (TrimmerRootAssembly in src/Wriggle); list and array types of their fields are made by the compiler.")]
    private static object? CopyValue(object? value, Type t, Dictionary<EngineObject, EngineObject> copies)
    {
        switch (value)
        {
            case null: return null;
            case EngineObject eo:
                // A reference to a destroyed object becomes null in the copy rather than being
                // carried along.
                if (!eo.IsAlive()) return null;
                return copies.TryGetValue(eo, out var inside) ? inside : eo;
            case string or Enum: return value;
        }
        var type = value.GetType();
        // These hold no references, so the same value can be handed on. The test uses the value's
        // own type, not the field's.
        if (type.IsPrimitive || type == typeof(decimal) || type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Color)) return value;
        if (value is Quaternion q) return Quaternion.Normalize(q);
        if (AssetCodecs.TryGet(type, out _)) return value;
        // Lists and arrays are made anew, so that adding to the copy's list leaves the source's
        // alone. Items are copied one by one, which also redirects references inside them.
        if (value is IList list)
        {
            var et = SerializedFields.ElementOf(t);
            if (t.IsArray)
            {
                var array = Array.CreateInstance(et, list.Count);
                for (int i = 0; i < list.Count; i++) array.SetValue(CopyValue(list[i], et, copies), i);
                return array;
            }
            var copy = (IList)Activator.CreateInstance(t)!;
            foreach (var item in list) copy.Add(CopyValue(item, et, copies));
            return copy;
        }
        // Records are copied in depth and are not entered in the dictionary: two fields that share
        // one record get a separate copy each.
        var record = Activator.CreateInstance(type)!;
        foreach (var fi in SerializedFields.Of(type))
            fi.SetValue(record, CopyValue(fi.GetValue(value), fi.FieldType, copies));
        return record;
    }
}
