/*
 * Opens the level and the index in a headless world, brings up the parts that could collide, and
 * measures their screen rectangles at each window size. Each test first reaches the state it
 * needs, such as a won level or a running count-in, then changes the screen size, runs one frame
 * and compares rectangles with Inside and Overlap. Text widths are estimated from the number of
 * letters, as no font can be measured here.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Input;
using Wriggle.Engine.Mathematics;
using Wriggle.Engine.Rendering;
using Wriggle.Engine.Ui;
using Wriggle.Game.Creature;
using Wriggle.Game.Localization;
using Wriggle.Game.Tests.Levels;
using Wriggle.Game.Ui;

namespace Wriggle.Game.Tests.Ui;

/// <summary>The level display and the win menu laid out at the window sizes the game supports.</summary>
public class HudLayoutTests
{
    /// <summary>
    /// The shapes run from nearly square, 1280x1024, to three times as wide as high, 1500x500,
    /// because the layout is strained at both ends.
    /// </summary>
    private static readonly (int w, int h)[] Sizes = [(640, 360), (1024, 768), (1280, 1024), (1280, 720), (1500, 500), (1920, 1080), (2560, 1440)];

    // Glyphs of the display's font are at most this wide, as a part of the font size (headless has no font to measure).
    private const float GlyphWidth = 0.58f;

    [Fact]
    public void At_every_window_size_labels_stay_in_their_bars_nothing_leaves_the_window_and_the_win_menu_keeps_off_the_bars_and_the_loading_text_off_the_climb_control()
    {
        using var world = new LevelWorld();
        var host = world.Host;
        world.Open("level-1");
        world.Play(LevelWorld.Shipped("level-1"));
        host.RunSeconds(2);
        var level = InterfaceLevel.Instance!;
        // Forced on, since an inactive warning would be skipped by the checks below.
        level.fallIndicator!.SetActive(true);
        var bars = level.GetComponentsInChildren<ProgressBarUI>();
        // Guards the loop over the bars: if one were missing, its checks would silently not run.
        Assert.Equal(3, bars.Length);
        var panel = MenuWin.Instance!.transform.GetChild(0).GetComponent<RectTransform>()!;

        foreach (var (w, h) in Sizes)
        {
            host.Runtime.Screen.Width = w;
            host.Runtime.Screen.Height = h;
            // The layout follows the new size only when a frame runs, so measuring before it would
            // give the old rectangles.
            host.Frame();
            string at = $"at {w}x{h}";
            var window = new Rect(0, 0, w, h);
            foreach (var g in level.GetComponentsInChildren<Graphic>().Concat(panel.GetComponentsInChildren<Graphic>()))
            {
                // Only what is seen: a hidden hint waits at alpha 0 where it last was.
                if (!g.gameObject.activeInHierarchy || UiAlpha.EffectiveAlpha(g.gameObject) <= 0) continue;
                var r = g.GetComponent<RectTransform>()!.GetScreenRect();
                Assert.True(Inside(r, window), $"{g.name} {r} leaves the window {at}");
            }
            // Measured whether or not the text is showing, since only its place matters here.
            var loading = Darkness.Instance!.textState!.GetComponent<RectTransform>()!.GetScreenRect();
            // Passing true includes inactive graphics, so hidden parts of the climb control are
            // checked too.
            foreach (var g in level.climbControl!.GetComponentsInChildren<Graphic>(true))
                Assert.False(Overlap(loading, g.GetComponent<RectTransform>()!.GetScreenRect()), $"the loading text covers {g.name} {at}");
            foreach (var bar in bars)
            {
                var box = bar.GetComponent<RectTransform>()!.GetScreenRect();
                Assert.False(Overlap(box, panel.GetScreenRect()), $"the win menu covers {bar.name} {at}");
                foreach (var t in bar.GetComponentsInChildren<Text>())
                {
                    var r = t.GetComponent<RectTransform>()!.GetScreenRect();
                    Assert.True(Inside(r, box), $"{t.name} {r} is not inside {bar.name} {box} {at}");
                    // Font sizes are in canvas units and rectangles in pixels; the canvas scale
                    // joins them. Ten letters at size 20 and scale 1.5 need 10 * 20 * 0.58 * 1.5 =
                    // 174 pixels.
                    float scale = t.GetComponentInParent<Canvas>()!.scaleFactor;
                    foreach (var s in Spellings(t))
                        Assert.True(s.Length * t.fontSize * GlyphWidth * scale <= r.width, $"'{s}' does not fit {t.name} {at}");
                }
            }
        }
    }

    [Fact]
    public void At_every_window_size_the_index_keeps_its_tiles_and_buttons_inside_the_window()
    {
        using var world = new LevelWorld();
        var host = world.Host;
        world.Open("index");
        host.RunSeconds(1);
        var index = InterfaceIndex.Instance!;

        foreach (var (w, h) in Sizes)
        {
            host.Runtime.Screen.Width = w;
            host.Runtime.Screen.Height = h;
            host.Frame();
            var window = new Rect(0, 0, w, h);
            // Inactive graphics are not returned, so only what the index has switched on must fit.
            foreach (var g in index.GetComponentsInChildren<Graphic>())
            {
                var r = g.GetComponent<RectTransform>()!.GetScreenRect();
                Assert.True(Inside(r, window), $"{g.name} {r} leaves the window at {w}x{h}");
            }
        }
    }

    [Fact]
    public void At_every_window_size_the_pause_count_in_keeps_off_the_fall_warning_the_bars_and_the_creature()
    {
        using var world = new LevelWorld();
        var host = world.Host;
        world.Open("level-1");
        world.WaitForStart("level-1");
        var level = InterfaceLevel.Instance!;
        // Climbing until the fly time runs low brings up the fall warning.
        host.PressKey(KeyCode.Space);
        host.Frame();
        host.ReleaseKey(KeyCode.Space);
        host.Frame();
        // The creature climbs once it has a body: the key goes down again until it does.
        for (int tries = 0; tries < 60 && !level.fallIndicator!.activeSelf; tries++)
        {
            // Letting go first makes each try a fresh key press. The 60 tries of up to half a
            // second bound the wait to about 30 seconds, and the assert after the loop reports a
            // warning that never came.
            host.ReleaseKey(KeyCode.UpArrow);
            host.Frame();
            host.PressKey(KeyCode.UpArrow);
            host.RunUntil(() => level.fallIndicator!.activeSelf, 0.5f);
        }
        Assert.True(level.fallIndicator!.activeSelf, "the fall warning did not show");
        host.ReleaseKey(KeyCode.UpArrow);
        var pause = MenuPause.Instance!;
        pause.Pause();
        host.RunSeconds(1);
        pause.OnResume();
        // Resuming starts the count-in, and 0.6 seconds later it must still be on screen to be
        // measured; the assert below makes sure of that.
        host.RunSeconds(0.6f);
        var count = pause.textCount!;
        Assert.True(count.gameObject.activeInHierarchy, "the count-in is not showing");
        var bars = level.GetComponentsInChildren<ProgressBarUI>().Select(b => b.GetComponent<RectTransform>()!);
        var warning = level.fallIndicator!.GetComponentsInChildren<Graphic>().Select(g => g.GetComponent<RectTransform>()!);
        var creature = GameObject.FindObjectsOfType<MouseBase>();
        // Without any creature parts the loop below would pass without checking anything.
        Assert.NotEmpty(creature);

        foreach (var (w, h) in Sizes)
        {
            host.Runtime.Screen.Width = w;
            host.Runtime.Screen.Height = h;
            host.Frame();
            string at = $"at {w}x{h}";
            var digits = count.GetComponent<RectTransform>()!.GetScreenRect();
            foreach (var r in bars.Concat(warning))
            {
                // The warning's arrow is turned: its corners come in another order.
                var c = r.GetScreenRect();
                // Overlap needs each minimum below its maximum. A turned rectangle with its sides
                // swapped could be reported as clear of the digits while lying over them, so the
                // sides are put in order first.
                var box = Rect.MinMaxRect(Math.Min(c.xMin, c.xMax), Math.Min(c.yMin, c.yMax), Math.Max(c.xMin, c.xMax), Math.Max(c.yMin, c.yMax));
                Assert.False(Overlap(digits, box), $"the count-in {digits} covers {r.name} {box} {at}");
            }
            var cam = Camera.main!;
            foreach (var part in creature)
            {
                var p = part.transform.position;
                var centre = cam.WorldToScreenPoint(p);
                // The radius in pixels comes from projecting a second point one radius to the
                // side. With the centre at 300 and that point at 340 it is 40, and the box below
                // runs from 260 to 340.
                float radius = Math.Abs(cam.WorldToScreenPoint(p + new Vector3(part.VisualRadius, 0, 0)).X - centre.X);
                // The square around the round part is a little larger than the part, so the check
                // errs on the strict side.
                var body = new Rect(centre.X - radius, centre.Y - radius, 2 * radius, 2 * radius);
                Assert.False(Overlap(digits, body), $"the count-in {digits} covers the creature's {part.name} {body} {at}");
            }
        }
    }

    /// <summary>The text as shown and, for a localized one, its words in both languages.</summary>
    private static IEnumerable<string> Spellings(Text t)
    {
        yield return t.text;
        // A text without a localization component, or whose key has no entry, is checked only as
        // it is shown.
        if (t.GetComponent<TextLocalized>() is { } loc && RecordLocalization.Find(loc.key) is { } entry)
        {
            if (entry.en != null) yield return entry.en;
            if (entry.ru != null) yield return entry.ru;
        }
    }

    /// <summary>
    /// One pixel of slack on each side allows for rounding: in a window 640 wide, a right edge at
    /// 641 still passes.
    /// </summary>
    private static bool Inside(Rect r, Rect box) =>
        r.xMin >= box.xMin - 1 && r.xMax <= box.xMax + 1 && r.yMin >= box.yMin - 1 && r.yMax <= box.yMax + 1;

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one ending at 100
    /// and another starting at 100 are apart.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;
}
