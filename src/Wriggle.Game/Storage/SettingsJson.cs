using System.Text.Json;
using System.Text.Json.Serialization;

namespace Wriggle.Game.Storage;

// Made at build time: reflection-based JSON costs a tenth of a second before the window can open.
[JsonSourceGenerationOptions(WriteIndented = true, Converters = [typeof(MsaaModeName)])]
[JsonSerializable(typeof(RecordSettings))]
internal sealed partial class SettingsJson : JsonSerializerContext;

/// <summary>"auto", "on", "off"; a number is refused.</summary>
internal sealed class MsaaModeName() : JsonStringEnumConverter<MsaaMode>(JsonNamingPolicy.CamelCase, allowIntegerValues: false);
