using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Xml;
using System.Xml.Linq;
using System.Xml.Serialization;

namespace Wriggle.Game.Storage;

/// <summary>
/// The XML text of a record: declaration, root named after the class (or "ArrayOf" + item class),
/// one element per public field in declaration order, two-space indentation.
/// </summary>
internal static class XmlForm
{
    /// <summary>Deepest element nesting read; the game's records nest a handful of levels.</summary>
    public const int MaxDepth = 64;
    /// <summary>Most characters of one document read; more than the largest saved file holds.</summary>
    public const long MaxCharacters = XMLStoreClass.MaxFileBytes;

    private static readonly ConcurrentDictionary<Type, XmlSerializer> serializers = new();
    private const DynamicallyAccessedMemberTypes ListMembers =
        DynamicallyAccessedMemberTypes.PublicConstructors | DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.PublicProperties;

    /// <summary>Writes the record as an XML string labelled utf-16.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Records are types of this assembly, kept whole in a natively compiled build; with dynamic code off the serializer works by reflection, and Create names the records' list types for it.")]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "Records are types of this assembly, kept whole in a natively compiled build; with dynamic code off the serializer works by reflection, and Create names the records' list types for it.")]
    public static string Write(object record)
    {
        var settings = new XmlWriterSettings { Indent = true, IndentChars = "  ", NewLineChars = "\n" };
        using var text = new StringWriter(CultureInfo.InvariantCulture);
        using (var writer = XmlWriter.Create(text, settings))
            SerializerFor(record.GetType()).Serialize(writer, record);
        return text.ToString();
    }

    /// <summary>Reads a record of the given class from already-decoded XML text.</summary>
    public static object? Read(Type type, string xml)
    {
        CheckWellFormed(xml);
        using var reader = XmlReader.Create(new StringReader(xml), SafeSettings());
        return Read(type, reader);
    }

    /// <summary>Reads a record from bytes, decoding them by their byte-order mark or declaration.</summary>
    public static object? Read(Type type, Stream bytes)
    {
        long start = bytes.Position;
        using (var check = XmlReader.Create(bytes, SafeSettings(closeInput: false))) CheckBounds(check);
        bytes.Position = start;
        using var reader = XmlReader.Create(bytes, SafeSettings());
        return Read(type, reader);
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Records are types of this assembly, kept whole in a natively compiled build; with dynamic code off the serializer works by reflection, and Create names the records' list types for it.")]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "Records are types of this assembly, kept whole in a natively compiled build; with dynamic code off the serializer works by reflection, and Create names the records' list types for it.")]
    private static object? Read(Type type, XmlReader reader)
    {
        var document = XDocument.Load(reader);
        object? record;
        using (var documentReader = document.CreateReader())
            record = SerializerFor(type).Deserialize(documentReader);
        if (document.Root != null) AbsentLists.Restore(record, document.Root);
        return record;
    }

    /// <summary>Parses the text as a whole XML document; a malformed text, or one past the depth or size limits, throws.</summary>
    public static void CheckWellFormed(string xml)
    {
        using var reader = XmlReader.Create(new StringReader(xml), SafeSettings());
        CheckBounds(reader);
    }

    /// <summary>
    /// Outside XML never gets a DTD or an external resolver, and is read to at most <see cref="MaxCharacters"/>.
    /// </summary>
    public static XmlReaderSettings SafeSettings(bool closeInput = true) => new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        MaxCharactersInDocument = MaxCharacters,
        CloseInput = closeInput,
    };

    // One linear pass before any tree is built: deep nesting makes the later stages slow beyond measure.
    private static void CheckBounds(XmlReader reader)
    {
        while (reader.Read())
            if (reader.Depth > MaxDepth)
                throw new XmlException($"the XML nests deeper than {MaxDepth} levels");
    }

    private static XmlSerializer SerializerFor(Type type) => serializers.GetOrAdd(type, Create);

    // A serializer built with overrides is not cached by the framework, hence our own cache. Native code
    // reflects over a list's members, and a vector's fields, only where the type is named for it: here, every
    // list type of the saved records.
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicFields, typeof(Vector3))]
    [DynamicDependency(ListMembers, typeof(List<Vector3>))]
    [DynamicDependency(ListMembers, typeof(List<long>))]
    [DynamicDependency(ListMembers, typeof(List<string>))]
    [DynamicDependency(ListMembers, typeof(List<RecordResult>))]
    [DynamicDependency(ListMembers, typeof(List<Ads.RecordAdsData>))]
    [DynamicDependency(ListMembers, typeof(List<Ads.RecordAdsState>))]
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Records are types of this assembly, kept whole in a natively compiled build; with dynamic code off the serializer works by reflection, and Create names the records' list types for it.")]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "Records are types of this assembly, kept whole in a natively compiled build; with dynamic code off the serializer works by reflection, and Create names the records' list types for it.")]
    private static XmlSerializer Create(Type type) => new(type, VectorOverrides());

    // A 3D vector is written as children "x", "y" and "z".
    private static XmlAttributeOverrides VectorOverrides()
    {
        var overrides = new XmlAttributeOverrides();
        foreach (var (field, element) in new[] { ("X", "x"), ("Y", "y"), ("Z", "z") })
        {
            var attributes = new XmlAttributes();
            attributes.XmlElements.Add(new XmlElementAttribute(element));
            overrides.Add(typeof(Vector3), field, attributes);
        }
        return overrides;
    }
}
