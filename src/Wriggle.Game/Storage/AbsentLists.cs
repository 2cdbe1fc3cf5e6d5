using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Xml.Linq;

namespace Wriggle.Game.Storage;

/// <summary>
/// The framework's XML reader makes an empty list for every list field, written or not. A list whose
/// element is missing must stay absent, so that it reads as absent and is not written on the next save.
/// </summary>
internal static class AbsentLists
{
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Records are types of this assembly, kept whole in a natively compiled build (TrimmerRootAssembly in src/Wriggle).")]
    public static void Restore(object? record, XElement element)
    {
        if (record == null) return;
        var type = record.GetType();
        if (record is IList list && type != typeof(string))
        {
            RestoreItems(list, element);
            return;
        }
        if (!IsRecord(type)) return;
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.IsInitOnly) continue;
            var child = element.Element(field.Name);
            var value = field.GetValue(record);
            if (child == null)
            {
                if (value is IList && !field.FieldType.IsValueType) field.SetValue(record, null);
                continue;
            }
            if (value is IList items) RestoreItems(items, child);
            else if (value != null && IsRecord(field.FieldType)) Restore(value, child);
        }
    }

    private static void RestoreItems(IList items, XElement element)
    {
        var itemElements = element.Elements().ToList();
        for (int i = 0; i < items.Count && i < itemElements.Count; i++)
            if (items[i] != null && IsRecord(items[i]!.GetType()))
                Restore(items[i], itemElements[i]);
    }

    private static bool IsRecord(Type type) =>
        type.IsClass && type != typeof(string) && !typeof(IEnumerable).IsAssignableFrom(type);
}
