/*
 * Measures the labels of the menus and level bars without drawing them, and gathers every misfit
 * into one list that must end empty. The loops go through window size, language and settings page,
 * with a frame after each change so that rectangles and words are current. For each label a
 * detached Text copy goes through TextLayout.Fit at every text size choice, using an estimated
 * glyph width. A set of the labels seen is checked at the end, so that an empty search cannot pass
 * as success.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Mathematics;
using Wriggle.Engine.Ui;
using Wriggle.Game.Localization;
using Wriggle.Game.Storage;
using Wriggle.Game.Tests.Levels;
using Wriggle.Game.Ui;

namespace Wriggle.Game.Tests.Ui;

/// <summary>Every menu's labels at each text size and in both languages, at the smallest window and a large one.</summary>
public class TextSizeLayoutTests
{
    // Glyphs of the display's font are at most this wide, as a part of the font size (headless has no font to measure).
    private const float GlyphWidth = 0.58f;
    /// <summary>
    /// Estimates a line's width from its length alone: 10 characters at 20 px give 10 * 20 * 0.58 =
    /// 116 px. As the factor is an upper limit, a line that fits by this estimate also fits in the
    /// real font.
    /// </summary>
    private static readonly Func<string, float, float> Measure = (s, size) => s.Length * size * GlyphWidth;

    /// <summary>
    /// A localized label may still hold its "txt_" key, and measuring the key would give the wrong
    /// length. The key is looked up in the current language, and kept as it is when there is no
    /// string for it.
    /// </summary>
    private static string Shown(Text t) =>
        t.GetComponent<TextLocalized>() != null && t.text.StartsWith("txt_", StringComparison.Ordinal)
            ? RecordLocalization.getStringLoc(t.text).getString() ?? t.text
            : t.text;

    [Fact]
    public void At_every_text_size_and_in_both_languages_each_menu_label_fits_its_box_no_smaller_than_designed()
    {
        using var world = new LevelWorld();
        var host = world.Host;
        world.Open("level-1");
        host.RunSeconds(1);
        var settings = MenuSettings.Instance!;
        settings.SwitchOn();
        host.RunSeconds(1);
        // Passing true includes inactive objects, so closed menus are found as well; the two
        // checks below confirm it for the win and pause menus.
        var menus = EngineRuntime.Current.Roots.SelectMany(r => r.GetComponentsInChildren<Menu>(true)).Distinct().ToList();
        Assert.Contains(menus, m => m is MenuWin);
        Assert.Contains(menus, m => m is MenuPause);
        // Problems are collected rather than asserted on the spot, so one run reports them all
        // with label, size, language and window.
        var problems = new List<string>();
        var labels = new HashSet<string>();
        foreach (var (w, h) in new[] { (640, 360), (1920, 1080) })
        {
            host.Runtime.Screen.Width = w;
            host.Runtime.Screen.Height = h;
            foreach (var language in new[] { Language.English, Language.Russian })
            {
                Account.language = language;
                host.Frame();
                // The level's bars: their labels readable at the smallest window, inside their bars.
                foreach (var bar in InterfaceLevel.Instance!.GetComponentsInChildren<ProgressBarUI>())
                {
                    var box = bar.GetComponent<RectTransform>()!.GetScreenRect();
                    foreach (var t in bar.GetComponentsInChildren<Text>())
                    {
                        var text = new Text { text = Shown(t), wrap = t.wrap, lineSpacing = t.lineSpacing };
                        var own = t.GetComponent<RectTransform>()!.GetScreenRect();
                        // The designed size in screen pixels: a font size of 20 on a canvas scaled
                        // by 0.5 is 10 px.
                        float designed = t.fontSize * t.GetComponentInParent<Canvas>()!.scaleFactor;
                        foreach (var percent in MenuSettings.TextSizeChoices)
                        {
                            float size = TextLayout.Fit(text, designed, percent / 100f, own, Measure);
                            string at = $"bar label '{text.text}' at {percent}% in {language} at {w}x{h}";
                            // Bar labels may shrink below their designed size, but not below the
                            // readable limit. The 0.01 absorbs rounding.
                            if (size < TextLayout.Readable - 0.01f) problems.Add($"{at} is drawn at {size:0.#} px");
                            if (!(own.xMin >= box.xMin - 0.5f && own.xMax <= box.xMax + 0.5f)) problems.Add($"{at} is not inside its bar");
                        }
                    }
                }
                for (int page = 0; page < MenuSettings.Pages.Length; page++)
                {
                    // The page is set directly, so Redraw and a frame are needed before the rows'
                    // active state and rectangles belong to it.
                    settings.page = page;
                    settings.Redraw();
                    host.Frame();
                    var panel = settings.rows[0].transform.parent!.GetComponent<RectTransform>()!.GetScreenRect();
                    foreach (var row in settings.rows.Where(r => r.gameObject.activeSelf))
                    {
                        var r = row.GetComponent<RectTransform>()!.GetScreenRect();
                        // Only the vertical edges are compared, since a page with too many rows
                        // would run out at the top or bottom.
                        if (r.yMin < panel.yMin || r.yMax > panel.yMax) problems.Add($"{row.name} on page {page} {r} leaves the panel {panel} at {w}x{h}");
                    }
                    foreach (var menu in menus)
                        foreach (var t in menu.GetComponentsInChildren<Text>(true))
                        {
                            var text = new Text { text = Shown(t), wrap = t.wrap, lineSpacing = t.lineSpacing, richText = t.richText };
                            // activeSelf looks at the label's own flag and not at its parents', so
                            // labels inside a closed menu are still measured while those switched
                            // off themselves are skipped.
                            if (text.text.Length == 0 || !t.gameObject.activeSelf) continue;
                            var rt = t.GetComponent<RectTransform>()!;
                            // Labels of closed menus are measured too, so the layout is asked for
                            // here and not left to the frame.
                            rt.EnsureLayout();
                            var box = rt.GetScreenRect();
                            labels.Add(t.name + ": " + text.text);
                            float designed = t.fontSize * t.GetComponentInParent<Canvas>()!.scaleFactor;
                            foreach (var percent in MenuSettings.TextSizeChoices)
                            {
                                float size = TextLayout.Fit(text, designed, percent / 100f, box, Measure);
                                string at = $"'{text.text}' ({t.name}) at {percent}% in {language} at {w}x{h}";
                                // The box may hold back a larger text size, but not push a label
                                // under its design: one designed at 20 px may get less than 30 at
                                // 150%, but not less than 20.
                                if (size < designed - 0.01f) problems.Add($"{at} is drawn at {size:0.#} px, below its {designed:0.#}");
                                // Wrapped text is broken at the box's width. Other text gets no
                                // limit, so its full line length is compared with the box.
                                var lines = TextLayout.Layout(text, size, text.wrap ? box.width : float.PositiveInfinity, Measure);
                                if (lines.Any(l => l.width > box.width + 0.5f)) problems.Add($"{at} leaves its box");
                            }
                        }
                }
            }
        }
        // The menus are walked again for each settings page and the message does not name the
        // page, so the same misfit can be listed more than once.
        Assert.Empty(problems.Distinct());
        // Both pages of the settings, in both languages, and the other menus' labels were all looked at.
        Assert.Contains(labels, l => l.Contains("Highlight pace", StringComparison.Ordinal));
        Assert.Contains(labels, l => l.Contains("Темп подсветки", StringComparison.Ordinal));
        // Entries join the object's name and its text, so a label counts once per language however
        // many pages and window sizes it was seen in.
        Assert.True(labels.Count > 60, $"only {labels.Count} labels seen");
    }
}
