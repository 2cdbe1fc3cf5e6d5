/*
 * Turns the bytes of the settings file into a RecordSettings and back, for Settings, which does
 * the file access itself. Read walks the top-level object, picks a typed helper by property name,
 * and lets End check how the value finished; Write emits the same names, taken with nameof from
 * the record's properties. A new setting therefore needs a case in Read and a line in Write, and a
 * renamed property no longer finds its old value. Only the kind of a value is checked here; its
 * range is left to IsValid and Clamped.
 */
using System.Text.Json;

namespace Wriggle.Game.Storage;

/// <summary>
/// The settings file's JSON, read and written token by token: the serializer's first use, even with generated
/// code, costs a tenth of a second before the window can open. Unknown properties are skipped, a missing one
/// keeps its default, and a value of the wrong kind is a <see cref="JsonException"/>, as the serializer had it.
/// </summary>
internal static class SettingsJson
{
    /// <summary>The settings in <paramref name="json"/>; null for a JSON null.</summary>
    public static RecordSettings? Read(ReadOnlySpan<byte> json)
    {
        var reader = new Utf8JsonReader(json);
        if (!reader.Read()) throw new JsonException("no JSON value");
        // A lone null still goes through End, so text after it is refused; Settings.Load then
        // treats the null result as an empty, damaged file.
        if (reader.TokenType == JsonTokenType.Null) return End(ref reader, null);
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("not an object");
        // The property initializers supply the defaults: {"ghost":false} gives a record with ghost
        // off, gameSpeed 100 and the rest untouched.
        var s = new RecordSettings();
        // Each pass starts on a property name and leaves the reader on the last token of its
        // value, so the loop stops at the object's own closing brace. When a name occurs twice,
        // the later value wins.
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            // The name has to be taken before the reader moves on to the value. The match is
            // case-sensitive, so "Ghost" counts as unknown.
            var name = Text(ref reader);
            reader.Read();
            switch (name)
            {
                case nameof(RecordSettings.soundVolume): s.soundVolume = Single(ref reader, name); break;
                case nameof(RecordSettings.musicVolume): s.musicVolume = Single(ref reader, name); break;
                case nameof(RecordSettings.fullscreen): s.fullscreen = Boolean(ref reader, name); break;
                case nameof(RecordSettings.toggleClimb): s.toggleClimb = Boolean(ref reader, name); break;
                case nameof(RecordSettings.reducedMotion): s.reducedMotion = Boolean(ref reader, name); break;
                case nameof(RecordSettings.msaa): s.msaa = Msaa(ref reader); break;
                case nameof(RecordSettings.renderScale): s.renderScale = Single(ref reader, name); break;
                case nameof(RecordSettings.ghost): s.ghost = Boolean(ref reader, name); break;
                case nameof(RecordSettings.showMe): s.showMe = Boolean(ref reader, name); break;
                case nameof(RecordSettings.ghostStrength): s.ghostStrength = Single(ref reader, name); break;
                case nameof(RecordSettings.windowWidth): s.windowWidth = Int(ref reader, name); break;
                case nameof(RecordSettings.windowHeight): s.windowHeight = Int(ref reader, name); break;
                case nameof(RecordSettings.windowX): s.windowX = OptionalInt(ref reader, name); break;
                case nameof(RecordSettings.windowY): s.windowY = OptionalInt(ref reader, name); break;
                // Assists and comfort.
                case nameof(RecordSettings.gameSpeed): s.gameSpeed = Int(ref reader, name); break;
                case nameof(RecordSettings.wideReach): s.wideReach = Boolean(ref reader, name); break;
                case nameof(RecordSettings.noFall): s.noFall = Boolean(ref reader, name); break;
                case nameof(RecordSettings.highContrast): s.highContrast = Boolean(ref reader, name); break;
                case nameof(RecordSettings.textSize): s.textSize = Int(ref reader, name); break;
                case nameof(RecordSettings.climbBinding): s.climbBinding = String(ref reader, name); break;
                case nameof(RecordSettings.climbBinding2): s.climbBinding2 = String(ref reader, name); break;
                case nameof(RecordSettings.oneSwitch): s.oneSwitch = Boolean(ref reader, name); break;
                case nameof(RecordSettings.scanMilliseconds): s.scanMilliseconds = Int(ref reader, name); break;
                // Skip passes over a whole nested object or array; without it, the names inside
                // would be read as settings.
                default: reader.Skip(); break;
            }
        }
        return End(ref reader, s);
    }

    /// <summary>
    /// Expects a record that passes IsValid, as Settings ensures before saving: the writer refuses
    /// a float that is NaN or infinite, and an undefined msaa would index past the names.
    /// </summary>
    public static byte[] Write(RecordSettings s)
    {
        using var bytes = new MemoryStream(320);
        // The writer buffers its output and flushes it when disposed, so this block must end
        // before the stream's bytes are taken.
        using (var w = new Utf8JsonWriter(bytes, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber(nameof(s.soundVolume), s.soundVolume);
            w.WriteNumber(nameof(s.musicVolume), s.musicVolume);
            w.WriteBoolean(nameof(s.fullscreen), s.fullscreen);
            w.WriteBoolean(nameof(s.toggleClimb), s.toggleClimb);
            w.WriteBoolean(nameof(s.reducedMotion), s.reducedMotion);
            w.WriteString(nameof(s.msaa), MsaaNames[(int)s.msaa]);
            w.WriteNumber(nameof(s.renderScale), s.renderScale);
            w.WriteBoolean(nameof(s.ghost), s.ghost);
            w.WriteBoolean(nameof(s.showMe), s.showMe);
            w.WriteNumber(nameof(s.ghostStrength), s.ghostStrength);
            w.WriteNumber(nameof(s.windowWidth), s.windowWidth);
            w.WriteNumber(nameof(s.windowHeight), s.windowHeight);
            WriteOptional(w, nameof(s.windowX), s.windowX);
            WriteOptional(w, nameof(s.windowY), s.windowY);
            // Assists and comfort.
            w.WriteNumber(nameof(s.gameSpeed), s.gameSpeed);
            w.WriteBoolean(nameof(s.wideReach), s.wideReach);
            w.WriteBoolean(nameof(s.noFall), s.noFall);
            w.WriteBoolean(nameof(s.highContrast), s.highContrast);
            w.WriteNumber(nameof(s.textSize), s.textSize);
            w.WriteString(nameof(s.climbBinding), s.climbBinding);
            w.WriteString(nameof(s.climbBinding2), s.climbBinding2);
            w.WriteBoolean(nameof(s.oneSwitch), s.oneSwitch);
            w.WriteNumber(nameof(s.scanMilliseconds), s.scanMilliseconds);
            w.WriteEndObject();
        }
        return bytes.ToArray();
    }

    // In the order of MsaaMode's values.
    private static readonly string[] MsaaNames = ["auto", "on", "off"];

    /// <summary>
    /// An absent value is written as an explicit null, which OptionalInt reads back as absent.
    /// </summary>
    private static void WriteOptional(Utf8JsonWriter w, string name, int? value)
    {
        if (value is { } v) w.WriteNumber(name, v);
        else w.WriteNull(name);
    }

    private static RecordSettings? End(ref Utf8JsonReader reader, RecordSettings? read)
    {
        // The reader refuses anything after the value; a truncated object ends without its closing brace.
        if (read != null && reader.TokenType != JsonTokenType.EndObject) throw new JsonException("unfinished object");
        if (reader.Read()) throw new JsonException("more than one value");
        return read;
    }

    /// <summary>
    /// A volume of 7 passes here and becomes 1 later in Clamped; "0.5" in quotes is refused.
    /// </summary>
    private static float Single(ref Utf8JsonReader reader, string name) =>
        reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out var v) ? v : throw Wrong(name, "a number");

    /// <summary>
    /// A JSON null is refused, so a binding read from the file is never null; its length is checked
    /// later.
    /// </summary>
    private static string String(ref Utf8JsonReader reader, string name) =>
        reader.TokenType == JsonTokenType.String ? Text(ref reader) : throw Wrong(name, "text");

    /// <summary>
    /// A fraction such as 1280.5, or a number beyond 32 bits such as 3000000000, is an error that
    /// makes Settings.Load set the file aside, whereas 99999 as a width is read and later clamped
    /// to 7680.
    /// </summary>
    private static int Int(ref Utf8JsonReader reader, string name) =>
        reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var v) ? v : throw Wrong(name, "a whole number");

    private static int? OptionalInt(ref Utf8JsonReader reader, string name) =>
        reader.TokenType == JsonTokenType.Null ? null : Int(ref reader, name);

    private static bool Boolean(ref Utf8JsonReader reader, string name) => reader.TokenType switch
    {
        JsonTokenType.True => true,
        JsonTokenType.False => false,
        _ => throw Wrong(name, "true or false"),
    };

    /// <summary>
    /// The index of the matching name is the enum value: "ON" matches index 1, which is
    /// MsaaMode.On. Numbers and other words throw, so the result is always a defined mode.
    /// </summary>
    private static MsaaMode Msaa(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            var text = Text(ref reader);
            for (int i = 0; i < MsaaNames.Length; i++)
                if (string.Equals(text, MsaaNames[i], StringComparison.OrdinalIgnoreCase)) return (MsaaMode)i;
        }
        throw Wrong(nameof(RecordSettings.msaa), "\"auto\", \"on\" or \"off\"");
    }

    // The reader checks a string's UTF-8 only when it is taken as text, and does not say so with a JsonException.
    private static string Text(ref Utf8JsonReader reader)
    {
        // Called only on a property name or string token, for which GetString gives no null.
        // Settings.Load catches JsonException but not InvalidOperationException, so without the
        // translation a badly encoded file would stop the load instead of being replaced by
        // defaults.
        try { return reader.GetString()!; }
        catch (InvalidOperationException e) { throw new JsonException("not UTF-8 text", e); }
    }

    /// <summary>
    /// Returns the exception for the caller to throw, which lets the helpers stay single
    /// expressions. Settings.Load logs the message, for example "gameSpeed is not a whole number".
    /// </summary>
    private static JsonException Wrong(string name, string expected) => new($"{name} is not {expected}");
}
