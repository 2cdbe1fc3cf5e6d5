/*
 * Turns JSON nodes from scene and prefab data into typed field values by reflection. Decode guards
 * DecodeCore, which picks a form by the field's type and calls back into Decode for list items and
 * record fields, so a failure deep inside is reported with its own place. Number and Floats read
 * the numeric forms, while references go to the ReadContext and assets to AssetCodecs.
 * IsSerializable judges a type alone, without a value. IsComment is the rule for skipped keys that
 * SceneReader and ReadContext share.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;
using System.Text.Json.Nodes;
using Wriggle.Engine.Core;
using Wriggle.Engine.Mathematics;

namespace Wriggle.Engine.Scenes;

/// <summary>Converts field values to and from their scene-file form.</summary>
internal static class FieldCodec
{
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The game's assemblies are kept whole in a natively compiled build (TrimmerRootAssembly in src/Wriggle).")]
    public static bool IsSerializable(Type t)
    {
        if (t.IsPrimitive || t == typeof(string) || t.IsEnum || t == typeof(decimal)) return true;
        if (t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4) || t == typeof(Quaternion) || t == typeof(Color)) return true;
        if (typeof(EngineObject).IsAssignableFrom(t)) return true;
        if (AssetCodecs.TryGet(t, out _)) return true;
        // Stands after the engine and asset tests, so a field declared with an abstract engine
        // type still passes: it is filled with a reference, not with a new instance.
        if (typeof(Delegate).IsAssignableFrom(t) || t == typeof(object) || t.IsPointer || t.IsInterface || t.IsAbstract) return false;
        // The element type decides, so int[] and int[][] pass while int[,] does not.
        if (t.IsArray) return t.GetArrayRank() == 1 && IsSerializable(t.GetElementType()!);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return IsSerializable(t.GetGenericArguments()[0]);
        // List<> has already returned above, so this turns away the other generics, such as
        // Dictionary<,> and Nullable<int>.
        if (t.IsGenericType || typeof(IEnumerable).IsAssignableFrom(t)) return false;
        if (t.Namespace != null && t.Namespace.StartsWith("System", StringComparison.Ordinal)) return false;
        // DecodeCore and ObjectCloner make records with Activator.CreateInstance, so a class needs
        // a public constructor without parameters; a struct does not.
        return t.IsValueType || t.GetConstructor(Type.EmptyTypes) != null;
    }

    public static object? Decode(JsonNode? node, Type t, ReadContext ctx, string place)
    {
        try
        {
            return DecodeCore(node, t, ctx, place);
        }
        catch (SceneFormatException) { throw; }
        catch (Exception e) when (e is InvalidOperationException or FormatException or OverflowException or ArgumentException)
        {
            // Nested values pass through Decode too, so the place is added once, at the innermost
            // value: a bad third item is reported at "place[2]", and the outer calls let that
            // exception through unchanged.
            throw ctx.Error(place, $"cannot read {Describe(node)} as {t.Name}: {e.Message}");
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "The game's assemblies are kept whole in a natively compiled build (TrimmerRootAssembly in src/Wriggle); list and array types of their fields are made by the compiler.")]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "List types of kept fields keep their constructors.")]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "The game's assemblies are kept whole in a natively compiled build (TrimmerRootAssembly in src/Wriggle); list and array types of their fields are made by the compiler.")]
    private static object? DecodeCore(JsonNode? node, Type t, ReadContext ctx, string place)
    {
        if (node == null)
        {
            // Null fits reference types only; a value type would otherwise silently end up as its
            // default.
            if (t.IsValueType) throw ctx.Error(place, $"null is not a {t.Name}");
            return null;
        }
        if (t == typeof(string)) return node.GetValue<string>();
        if (t == typeof(bool)) return node.GetValue<bool>();
        // The cast drops the fraction, so 2.9 gives 2. A number out of range, such as 3000000000,
        // throws OverflowException because of checked, and Decode reports it.
        if (t == typeof(int)) return checked((int)Number(node));
        if (t == typeof(long)) return checked((long)Number(node));
        if (t == typeof(float)) return (float)Number(node);
        if (t == typeof(double)) return Number(node);
        if (t.IsEnum)
        {
            // Text must match a name's case exactly; a number is taken as the enum's underlying
            // value.
            if (node is JsonValue v && v.TryGetValue<string>(out var s))
                return Enum.TryParse(t, s, ignoreCase: false, out var e) ? e : throw ctx.Error(place, $"'{s}' is not one of {string.Join(", ", Enum.GetNames(t))}");
            return Enum.ToObject(t, (int)Number(node));
        }
        // Serves the smaller primitives. ChangeType rounds where the casts above cut: 2.7 becomes
        // 3 in a byte but 2 in an int, and 300 in a byte overflows and is reported.
        if (t.IsPrimitive) return Convert.ChangeType(Number(node), t, CultureInfo.InvariantCulture);
        if (t == typeof(Vector2)) { var a = Floats(node, 2, 2, ctx, place); return new Vector2(a[0], a[1]); }
        if (t == typeof(Vector3)) { var a = Floats(node, 2, 3, ctx, place); return new Vector3(a[0], a[1], a.Length > 2 ? a[2] : 0); }
        if (t == typeof(Vector4)) { var a = Floats(node, 4, 4, ctx, place); return new Vector4(a[0], a[1], a[2], a[3]); }
        if (t == typeof(Quaternion))
        {
            var a = Floats(node, 3, 4, ctx, place);
            // Three numbers are handed to Euler as angles. Four are the raw x, y, z, w, normalised
            // because hand-written values seldom have length 1.
            return a.Length == 3 ? QuaternionUtil.Euler(a[0], a[1], a[2]) : Quaternion.Normalize(new Quaternion(a[0], a[1], a[2], a[3]));
        }
        if (t == typeof(Color))
        {
            if (node is JsonValue cv && cv.TryGetValue<string>(out var hex))
                return Color.TryParseHex(hex, out var c) ? c : throw ctx.Error(place, $"'{hex}' is not a colour (#rrggbb or #rrggbbaa)");
            var a = Floats(node, 3, 4, ctx, place);
            return new Color(a[0], a[1], a[2], a.Length > 3 ? a[3] : 1f);
        }
        if (typeof(EngineObject).IsAssignableFrom(t)) return ctx.ResolveReference(node, t, place);
        if (AssetCodecs.TryGet(t, out var codec))
        {
            var name = node.GetValue<string>();
            return codec.load(name) ?? throw ctx.Error(place, $"no {t.Name} named '{name}'");
        }
        if (t.IsArray || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)))
        {
            if (node is not JsonArray arr) throw ctx.Error(place, "a list is written as [ ... ]");
            var et = SerializedFields.ElementOf(t);
            // Arrays are gathered in a list as well, so both kinds share one fill loop, and copied
            // into an array of the exact length afterwards.
            var list = (IList)Activator.CreateInstance(SerializedFields.ListOf(et), arr.Count)!;
            for (int i = 0; i < arr.Count; i++) list.Add(Decode(arr[i], et, ctx, $"{place}[{i}]"));
            if (!t.IsArray) return list;
            var result = Array.CreateInstance(et, list.Count);
            list.CopyTo(result, 0);
            return result;
        }
        if (node is not JsonObject obj) throw ctx.Error(place, $"{t.Name} is written as {{ \"field\": value, ... }}");
        // The record is held as an object, so for a struct each SetValue changes this same boxed
        // value. Fields that the data leaves out keep what construction gave them.
        var record = Activator.CreateInstance(t)!;
        foreach (var (key, value) in obj)
        {
            if (IsComment(key)) continue;
            var fi = SerializedFields.Find(t, key) ?? throw ctx.Error(place, $"{t.Name} has no field '{key}'");
            fi.SetValue(record, Decode(value, fi.FieldType, ctx, $"{place}.{key}"));
        }
        return record;
    }

    public static bool IsComment(string key) => key.StartsWith('_') || key.StartsWith("//", StringComparison.Ordinal);

    private static readonly string[] Axes = ["x", "y", "z", "w"];

    private static double Number(JsonNode node)
    {
        if (node is JsonValue v)
        {
            // A node parsed from text answers to double at once; one made in memory from a float,
            // int or long may answer only to its own type, hence the further tries.
            if (v.TryGetValue<double>(out var d)) return d;
            if (v.TryGetValue<float>(out var f)) return f;
            if (v.TryGetValue<int>(out var i)) return i;
            if (v.TryGetValue<long>(out var l)) return l;
        }
        throw new FormatException("expected a number");
    }

    private static float[] Floats(JsonNode node, int min, int max, ReadContext ctx, string place)
    {
        if (node is JsonArray arr && arr.Count >= min && arr.Count <= max)
        {
            var a = new float[arr.Count];
            for (int i = 0; i < a.Length; i++) a[i] = arr[i] is { } n ? (float)Number(n) : throw ctx.Error(place, "null in a vector");
            return a;
        }
        if (node is JsonObject o)
        {
            // The object form is read in the order of Axes, up to max: {"y": 2, "x": 1} gives [1,
            // 2] whatever the order of its keys. With fewer than min values it falls through to
            // the error.
            var vals = new List<float>(max);
            for (int i = 0; i < max; i++)
                if (o[Axes[i]] is { } n) vals.Add((float)Number(n));
            if (vals.Count >= min) return vals.ToArray();
        }
        throw ctx.Error(place, min == max ? $"expected [{min} numbers]" : $"expected [{min} to {max} numbers]");
    }

    private static string Describe(JsonNode? n) => n == null ? "null" : n.ToJsonString();
}
