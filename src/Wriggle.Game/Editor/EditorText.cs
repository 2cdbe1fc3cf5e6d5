/*
 * Turns keys, tools, kinds and problems into display text: the enum helpers only build a table
 * key, and all of them end in Get, which gives back the key itself when the lookup yields null.
 */
using Wriggle.Game.Localization;

namespace Wriggle.Game.Editor;

/// <summary>The editor's texts from the localization table, in the player's language.</summary>
public static class EditorText
{
    public static string Get(string key) => RecordLocalization.getStringLoc(key).getString() ?? key;

    /// <summary>
    /// The invariant culture formats number arguments alike on every machine.
    /// </summary>
    public static string Format(string key, params object[] args) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, Get(key), args);

    public static string Problem(LevelProblem p) => Get(p switch
    {
        LevelProblem.NoFinish => "txt_editor_no_finish",
        LevelProblem.NoGroundAtStart => "txt_editor_no_ground",
        LevelProblem.FinishBehindStart => "txt_editor_finish_behind",
        LevelProblem.TooShort => "txt_editor_too_short",
        _ => "txt_editor_unwinnable",
    });

    public static string Tool(EditorTool t) => Get("txt_editor_tool_" + t.ToString().ToLowerInvariant());

    /// <summary>
    /// The key follows the enum member's name, so Coin1 reads txt_editor_kind_coin1 and renaming a
    /// member changes its key.
    /// </summary>
    public static string Kind(ThingKind k) => Get("txt_editor_kind_" + k.ToString().ToLowerInvariant());
}
