using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Mathematics;
using Wriggle.Engine.Timing;
using Wriggle.Engine.Ui;
using Wriggle.Game.Localization;
using Wriggle.Game.Replay;
using Wriggle.Game.Storage;
using Wriggle.Game.Tests.Levels;
using Wriggle.Game.Ui;

namespace Wriggle.Game.Tests.Ui;

/// <summary>
/// No two texts or icons of a screen lie on each other, in either language, and a panel over a screen
/// hides each of its texts whole or leaves it alone.
/// </summary>
public class MenuOverlapTests
{
    // Glyphs are at most this wide and lines this tall, as parts of the font size (headless has no font to measure).
    private const float GlyphWidth = 0.58f;
    private const float LineHeight = 1.2f;

    // The rounded end of the hint bubble's picture, in reference pixels.
    private const float BubbleEnd = 24f;

    // Pictures that other things lie on by design: panels, bars, fills, frames and backdrops.
    private static readonly HashSet<string> Backgrounds = ["panel", "button", "bar-back", "bar-fill", "square", "rounded-rect", "circle", "sky"];

    [Theory]
    [InlineData(Language.English)]
    [InlineData(Language.Russian)]
    public void The_level_display_and_every_level_menu_keep_their_texts_and_icons_apart(Language language)
    {
        using var world = new LevelWorld();
        var host = world.Host;
        world.Open("level-1");
        world.WaitForStart("level-1");
        Account.language = language;
        host.Frame();

        var level = InterfaceLevel.Instance!;
        // The display as it is in play, with every star mark on and the fall indicator up.
        level.scoreDisplay!.Set(level.scoreDisplay.valMax);
        level.fallIndicator!.SetActive(true);
        level.buttonStart!.SetActive(false);
        host.Frame();
        AssertApart(level.gameObject, "the level display");
        level.fallIndicator.SetActive(false);

        // The longest hints keep their words off the bubble's rounded ends.
        var bubble = HintBubble.Instance!;
        foreach (var hint in new[] { "hint_slicer", HintBubble.ControlHint })
        {
            Assert.True(bubble.TryShow(hint, level.scoreDisplay.transform));
            host.RunSeconds(1);
            var words = bubble.label!;
            var inner = bubble.GetComponent<RectTransform>()!.GetScreenRect();
            float end = BubbleEnd * words.GetComponentInParent<Canvas>()!.scaleFactor;
            var room = new Rect(inner.xMin + end, inner.yMin, inner.width - 2 * end, inner.height);
            Assert.True(Inside(Extent(words), room), $"the hint '{words.text}' {Extent(words)} reaches the ends of its bubble {inner}");
            bubble.Hide();
        }

        var win = MenuWin.Instance!;
        win.Set("level-10", 3, 123, 456, null, null);
        win.GetComponentInChildren<WinBestLine>(true)!.Show(new BestRun { score = 4567 }, new BestRun { score = 123 }, false);
        var fail = MenuFail.Instance!;
        fail.Set(123, 456, null, "level-1");
        var ending = MenuEnding.Instance!;
        var opens = new (Menu menu, Action open)[]
        {
            (win, win.SwitchOn), (fail, fail.SwitchOn), (ending, () => ending.Show(null)),
            (MenuPause.Instance!, MenuPause.Instance!.Pause),
            // With the notice of a change not saved, below the last row.
            (MenuSettings.Instance!, () => { MenuSettings.Instance!.SwitchOn(); MenuSettings.Instance.notice!.text = RecordLocalization.getStringLoc(MenuSettings.NotSavedKey).getString()!; }),
            (MenuError.Instance!, () => MenuError.Instance!.SwitchOnWithKey(Account.SaveFailedKey)),
        };
        foreach (var (menu, open) in opens)
        {
            open();
            // The offer to show a run is laid out with the rest, as after repeated misses.
            foreach (var offer in menu.GetComponentsInChildren<ShowMeOffer>(true)) offer.gameObject.SetActive(true);
            host.RunSeconds(2.5f);
            AssertApart(menu.gameObject, menu.name);
            AssertOnScreen(menu.gameObject, menu.name);
            foreach (var offer in menu.GetComponentsInChildren<ShowMeOffer>(true)) offer.gameObject.SetActive(false);
            menu.SwitchOff();
            host.RunSeconds(1);
            Time.isPaused = false;
        }
    }

    [Theory]
    [InlineData(Language.English, 1280, 720)]
    [InlineData(Language.Russian, 1280, 720)]
    [InlineData(Language.English, 1024, 768)]
    [InlineData(Language.Russian, 1024, 768)]
    [InlineData(Language.English, 1280, 1024)]
    [InlineData(Language.Russian, 1280, 1024)]
    public void Settings_over_the_index_keep_apart_and_hide_each_index_text_whole_or_not_at_all(Language language, int width, int height)
    {
        using var world = new LevelWorld();
        var host = world.Host;
        host.Runtime.Screen.Width = width;
        host.Runtime.Screen.Height = height;
        world.Open("index");
        host.RunSeconds(1);
        Account.language = language;
        host.Frame();
        var index = InterfaceIndex.Instance!;
        AssertApart(index.gameObject, "the index");
        // A look's marks sit on its tile, not over its edge.
        foreach (var look in index.GetComponentsInChildren<LookItem>())
        {
            var tile = look.GetComponent<RectTransform>()!.GetScreenRect();
            foreach (var g in Seen(look.gameObject).Where(g => g.gameObject != look.gameObject))
                Assert.True(Inside(Extent(g), tile), $"{look.look_id}: {Describe(g)} {Extent(g)} leaves its tile {tile}");
        }

        var settings = MenuSettings.Instance!;
        settings.SwitchOn();
        host.RunSeconds(1.5f);
        AssertApart(settings.gameObject, "the settings");
        AssertHidesWholeOrNot(settings.transform.Find("SettingsPanel")!, index.gameObject);
    }

    [Theory]
    [InlineData(Language.English)]
    [InlineData(Language.Russian)]
    public void The_pause_over_a_level_waiting_to_start_hides_each_of_its_texts_whole_or_not_at_all(Language language)
    {
        using var world = new LevelWorld();
        var host = world.Host;
        world.Open("level-1");
        world.WaitForStart("level-1");
        Account.language = language;
        host.Frame();
        var pause = MenuPause.Instance!;
        pause.Pause();
        host.RunSeconds(1.5f);
        AssertHidesWholeOrNot(pause.transform.Find("PausePanel")!, InterfaceLevel.Instance!.gameObject);
        pause.SwitchOff();
        host.RunSeconds(1);
        Assert.Contains(Seen(InterfaceLevel.Instance!.gameObject), g => g.name == "StartLabel");
    }

    private static void AssertHidesWholeOrNot(Transform panel, GameObject screen)
    {
        var box = panel.GetComponent<RectTransform>()!.GetScreenRect();
        foreach (var t in Seen(screen).OfType<Text>())
        {
            var r = Words(t);
            Assert.True(!Overlap(r, box) || Inside(r, box), $"{panel.name} {box} leaves part of {t.name} '{t.text}' {r} showing");
        }
    }

    private static void AssertApart(GameObject screen, string what)
    {
        var shown = Seen(screen).Where(g => g is Text || !IsBackground(g)).ToList();
        Assert.True(shown.Count >= 2, $"{what}: only {shown.Count} texts and icons seen");
        for (int i = 0; i < shown.Count; i++)
            for (int j = i + 1; j < shown.Count; j++)
            {
                var (a, b) = (shown[i], shown[j]);
                if (a.transform.IsChildOf(b.transform) || b.transform.IsChildOf(a.transform)) continue;
                var (ra, rb) = (Extent(a), Extent(b));
                // Layers of one icon (a star's empty and full pictures) lie on each other by design.
                if (ra == rb && a is Image && b is Image) continue;
                Assert.False(Overlap(ra, rb), $"{what}: {Describe(a)} {ra} overlaps {Describe(b)} {rb}");
            }
    }

    // A panel's rounded edge cut off by the window reads as broken.
    private static void AssertOnScreen(GameObject screen, string what)
    {
        var window = new Rect(0, 0, Screen.width, Screen.height);
        foreach (var g in Seen(screen).Where(g => g is Image { sprite.name: "panel" }))
            Assert.True(Inside(Extent(g), window), $"{what}: {g.name} {Extent(g)} leaves the window {window}");
    }

    private static string Describe(Graphic g) => g is Text t ? $"{g.name} '{t.text}'" : g.name;

    private static bool IsBackground(Graphic g)
    {
        if (g.GetComponent<Button>() != null) return false;
        var r = g.GetComponent<RectTransform>()!.GetScreenRect();
        bool wholeScreen = r.width >= Screen.width - 1 && r.height >= Screen.height - 1;
        return wholeScreen || g is Image { sprite: { } s } && Backgrounds.Contains(s.name);
    }

    /// <summary>What is on screen: active, not transparent, and a text with something to say.</summary>
    private static IEnumerable<Graphic> Seen(GameObject screen) =>
        screen.GetComponentsInChildren<Graphic>().Where(g =>
            g.gameObject.activeInHierarchy && UiAlpha.EffectiveAlpha(g.gameObject) > 0 && g.color.a > 0 && (g is not Text t || !string.IsNullOrWhiteSpace(t.text)));

    /// <summary>A text's box, grown to what its words need when they do not fit it.</summary>
    private static Rect Extent(Graphic g)
    {
        var box = g.GetComponent<RectTransform>()!.GetScreenRect();
        if (g is not Text t) return box;
        float scale = t.GetComponentInParent<Canvas>()!.scaleFactor;
        float size = t.fontSize * scale;
        float width = t.text.Length * size * GlyphWidth;
        int lines = t.wrap && box.width > 0 ? Math.Max(1, (int)MathF.Ceiling(width / box.width)) : 1;
        float w = Math.Max(box.width, t.wrap ? Math.Min(width, box.width) : width);
        float h = Math.Max(box.height, lines * size * LineHeight);
        return new Rect(box.center.X - w / 2, box.center.Y - h / 2, w, h);
    }

    /// <summary>Where a centred text's words are: as wide as they need, up to its box.</summary>
    private static Rect Words(Text t)
    {
        var box = t.GetComponent<RectTransform>()!.GetScreenRect();
        float size = t.fontSize * t.GetComponentInParent<Canvas>()!.scaleFactor;
        float w = Math.Min(box.width, t.text.Length * size * GlyphWidth);
        float h = Math.Min(box.height, size * LineHeight);
        return new Rect(box.center.X - w / 2, box.center.Y - h / 2, w, h);
    }

    private static bool Inside(Rect r, Rect box) =>
        r.xMin >= box.xMin - 1 && r.xMax <= box.xMax + 1 && r.yMin >= box.yMin - 1 && r.yMax <= box.yMax + 1;

    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax - 1 && b.xMin < a.xMax - 1 && a.yMin < b.yMax - 1 && b.yMin < a.yMax - 1;
}
