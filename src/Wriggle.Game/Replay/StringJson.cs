using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Wriggle.Game.Replay;

/// <summary>JSON string literals written by generated code, so that a natively compiled build writes them too.</summary>
[JsonSerializable(typeof(string))]
internal sealed partial class StringJson : JsonSerializerContext
{
    /// <summary>Writes non-ASCII letters and marks as they are, as the shipped scenes have them.</summary>
    public static StringJson Relaxed { get; } = new(new JsonSerializerOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });

    public static string Quote(string? s) => JsonSerializer.Serialize(s, Default.String);
}
