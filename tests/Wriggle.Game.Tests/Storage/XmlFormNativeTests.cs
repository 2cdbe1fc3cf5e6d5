/*
 * Walks by reflection from each saved record through its fields, properties, array elements and
 * type arguments, and checks the lists and structs it meets against the types named in the
 * DynamicDependency attributes on XmlForm.Create. Reachable gathers the types, NeedsNaming picks
 * those that must be named, and whatever is left over is listed in the failure.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Wriggle.Game.Ads;
using Wriggle.Game.Localization;
using Wriggle.Game.Storage;

namespace Wriggle.Game.Tests.Storage;

/// <summary>
/// The natively compiled build reflects over a list type or a struct only where it is named for it: a saved
/// record's list or struct missing from XmlForm's dependencies is written there as an empty element.
/// </summary>
public class XmlFormNativeTests
{
    [Theory]
    [InlineData(typeof(RecordAccount))]
    [InlineData(typeof(RecordAds))]
    [InlineData(typeof(List<RecordAdsState>))]
    [InlineData(typeof(RecordLocalization))]
    public void Every_list_and_struct_of_a_saved_record_is_named(Type record)
    {
        // Create is looked up by a string as a private static method, so renaming it or making it
        // public breaks this test at run time, not at compile time.
        var named = typeof(XmlForm).GetMethod("Create", BindingFlags.NonPublic | BindingFlags.Static)!
            .GetCustomAttributes<DynamicDependencyAttribute>().Select(d => d.Type).ToHashSet();
        var missing = Reachable(record).Where(t => NeedsNaming(t) && !named.Contains(t)).Select(t => t.ToString());
        Assert.Empty(missing);
    }

    /// <summary>
    /// A nullable struct is passed over, but Reachable also pushes its type argument, so the struct
    /// inside is still checked.
    /// </summary>
    private static bool NeedsNaming(Type t) =>
        (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) || (t.IsValueType && !t.IsPrimitive && !t.IsEnum && Nullable.GetUnderlyingType(t) == null);

    private static HashSet<Type> Reachable(Type root)
    {
        var seen = new HashSet<Type>();
        var todo = new Stack<Type>([root]);
        while (todo.TryPop(out var t))
        {
            // A type already seen ends its branch here, so records that refer to each other cannot
            // loop.
            if (t.IsPrimitive || t.IsEnum || t == typeof(string) || !seen.Add(t)) continue;
            if (t.IsArray) todo.Push(t.GetElementType()!);
            else if (t.IsGenericType) foreach (var a in t.GetGenericArguments()) todo.Push(a);
            if (t.IsArray || t.Namespace?.StartsWith("System", StringComparison.Ordinal) == true) continue;
            foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.Instance)) todo.Push(f.FieldType);
            foreach (var p in t.GetProperties(BindingFlags.Public | BindingFlags.Instance))
                if (p.CanRead && p.CanWrite) todo.Push(p.PropertyType);
        }
        return seen;
    }
}
