/*
 * Makes sure the texts gathered here can be drawn with the shipped font. EveryText collects them
 * from the built-in table, the shipped XML table and the JSON files under the content folder. A
 * character passes only when it is both in the list of code points the game loads and present in
 * the font file's own character map.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Xml.Linq;
using Wriggle.Engine.Raylib;
using Wriggle.Engine.Services;
using Wriggle.Game.Localization;

namespace Wriggle.Desktop.Tests;

public class ShippedFontTests
{
    private static readonly byte[] Font = File.ReadAllBytes(DesktopFont.ShippedPath);
    private static readonly JsonDocumentOptions JsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Both languages of the built-in and the shipped localization table, and every label text of the scenes and prefabs.</summary>
    private static IEnumerable<string> EveryText()
    {
        // A missing translation becomes an empty text, which the test later filters out.
        foreach (var e in RecordLocalization.BuiltIn())
        {
            yield return e.en ?? "";
            yield return e.ru ?? "";
        }
        var table = XDocument.Load(Path.Combine(AppPaths.ContentDirectory, "resources", "xml", RecordLocalization.FileName));
        foreach (var el in table.Descendants().Where(d => d.Name.LocalName is "en" or "ru")) yield return el.Value;
        foreach (var file in Directory.EnumerateFiles(AppPaths.ContentDirectory, "*.json", SearchOption.AllDirectories))
            foreach (var text in LabelTexts(JsonNode.Parse(File.ReadAllText(file), documentOptions: JsonOptions))) yield return text;
    }

    /// <summary>
    /// Walks the tree recursively. A string under the key "text" is taken as it is; a "text" that
    /// holds an object or array is searched like any other value.
    /// </summary>
    private static IEnumerable<string> LabelTexts(JsonNode? node) => node switch
    {
        JsonObject o => o.SelectMany(p => p.Key == "text" && p.Value is JsonValue v && v.TryGetValue<string>(out var s) ? [s] : LabelTexts(p.Value)),
        JsonArray a => a.SelectMany(LabelTexts),
        _ => [],
    };

    [Fact]
    public void Every_text_of_both_languages_has_its_glyphs_in_the_shipped_font()
    {
        var loaded = DesktopFont.Codepoints().ToHashSet();
        var texts = EveryText().Where(t => !string.IsNullOrEmpty(t)).ToList();
        // Guards against an empty or one-language collection, which would let the check below
        // succeed without testing Cyrillic.
        Assert.Contains(texts, t => t.Any(c => c is >= 'А' and <= 'я'));
        // Runes join surrogate pairs into one code point. Values below 0x20, such as line breaks,
        // have no glyph and are skipped.
        var missing = texts.SelectMany(t => t.EnumerateRunes()).Select(r => r.Value).Where(c => c >= 0x20).Distinct()
            .Where(c => !loaded.Contains(c) || !TrueTypeCmap.HasGlyph(Font, c))
            .Select(c => $"U+{c:X4} '{char.ConvertFromUtf32(c)}'").ToList();
        Assert.True(missing.Count == 0, "drawn as '?' or a box: " + string.Join(", ", missing));
    }

    [Fact]
    public void The_shipped_font_has_every_loaded_code_point_and_the_reader_sees_a_missing_one()
    {
        Assert.Empty(DesktopFont.Codepoints().Where(c => !TrueTypeCmap.HasGlyph(Font, c)).Select(c => $"U+{c:X4}"));
        // A reader that answered true for everything would satisfy the other checks, so one absent
        // glyph must be reported as absent.
        Assert.False(TrueTypeCmap.HasGlyph(Font, 0x4E2D)); // a CJK ideograph DejaVu Sans lacks
        Assert.True(File.Exists(Path.Combine(AppPaths.ContentDirectory, "fonts", "DejaVuSans-LICENSE.txt")));
    }
}
