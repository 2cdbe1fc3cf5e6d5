/*
 * Checks two kinds of progress bar: one that draws a row of icons and one that scales a fill image
 * with text, pointer and star marks. IconBar and FillBar build the object trees in code and run a
 * frame before handing the bar over. Tests then set values and read back names, positions and
 * texts. Where removed objects matter, another frame is run before looking.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Ui;
using Wriggle.Game.Ui;

namespace Wriggle.Game.Tests.Ui;

public class ProgressBarTests
{
    private readonly HeadlessHost host = new();

    /// <summary>A bar with "x-off" and "x-on" prototypes one unit apart along x.</summary>
    private ProgressBar IconBar(ProgressBar.Align align, int maxCount, bool inverted = false)
    {
        var go = new GameObject("Bar");
        // Stays inactive until the prototypes and settings are in place, so the bar first becomes
        // active with everything it needs.
        go.SetActive(false);
        var off = new GameObject("icon-off");
        off.transform.SetParent(go.transform);
        var on = new GameObject("icon-on");
        on.transform.SetParent(go.transform);
        on.transform.localPosition = new Vector3(1, 0, 0);
        var bar = go.AddComponent<ProgressBar>();
        bar.align = align;
        bar.maxCount = maxCount;
        bar.invertedScale = inverted;
        go.SetActive(true);
        host.Frame();
        return bar;
    }

    /// <summary>
    /// Turns the icons into text, '+' for on and '-' for off. Matching part of the name tolerates
    /// anything a copy adds to its prototype's name.
    /// </summary>
    private static string Row(ProgressBar bar) =>
        string.Concat(bar.items!.Select(i => i!.name.Contains("-on", StringComparison.Ordinal) ? '+' : '-'));

    /// <summary>
    /// Halves round to the even number: 2.5 lights two icons and 3.5 lights four. Five icons span 0
    /// to 4 from the left, 4 down to 0 from the right, and -2 to 2 when centred. Inverted, a count
    /// of 3 turns the first three off and leaves the other two on.
    /// </summary>
    [Theory]
    [InlineData(ProgressBar.Align.LEFT, 3f, false, "+++--", 0f)]
    [InlineData(ProgressBar.Align.RIGHT, 3f, false, "+++--", 4f)]
    [InlineData(ProgressBar.Align.CENTER, 3f, false, "+++--", -2f)]
    [InlineData(ProgressBar.Align.LEFT, 2.5f, false, "++---", 0f)]
    [InlineData(ProgressBar.Align.LEFT, 3.5f, false, "++++-", 0f)]
    [InlineData(ProgressBar.Align.LEFT, 3f, true, "---++", 0f)]
    public void Icons_show_the_rounded_count_in_a_row_laid_out_by_the_alignment(ProgressBar.Align align, float count, bool inverted, string row, float firstX)
    {
        var bar = IconBar(align, 5, inverted);
        bar.SetCount(count);
        Assert.Equal(row, Row(bar));
        Assert.Equal(firstX, bar.items![0]!.transform.localPosition.X, 4);
        float step = align == ProgressBar.Align.RIGHT ? -1 : 1;
        for (int i = 1; i < 5; i++)
            Assert.Equal(firstX + step * i, bar.items[i]!.transform.localPosition.X, 4);
        // The prototypes serve only as sources for copies and must stay hidden themselves.
        Assert.False(bar.protoOn!.activeSelf);
        Assert.False(bar.protoOff!.activeSelf);
    }

    [Fact]
    public void Counting_up_and_down_redraws_and_replaces_the_old_icons()
    {
        var bar = IconBar(ProgressBar.Align.LEFT, 3);
        bar.AddCount();
        bar.AddCount();
        Assert.Equal("++-", Row(bar));
        bar.DecCount();
        // Gives the removal of the replaced icons a frame to take effect before the children are
        // counted.
        host.Frame();
        Assert.Equal("+--", Row(bar));
        Assert.Equal(5, bar.transform.childCount); // two prototypes and three icons
    }

    [Fact]
    public void Reset_removes_the_crosses_and_draws_every_icon_off()
    {
        var bar = IconBar(ProgressBar.Align.LEFT, 3);
        bar.crossTemplate = new GameObject("cross");
        bar.SetCount(3);
        bar.SetCross(1);
        var crossed = bar.items![1];
        bar.SetCount(2);
        // A redraw must leave the crossed slot alone: the very same object stays at index 1
        // although the count has changed.
        Assert.Same(crossed, bar.items[1]);
        Assert.NotNull(bar.itemsCrossed![1]);

        bar.Reset();
        host.Frame();
        Assert.Equal("---", Row(bar));
        Assert.Null(bar.itemsCrossed);
        Assert.False(crossed.IsAlive());
    }

    /// <summary>
    /// Width matters because the pointer and star positions are derived from it. The pointer starts
    /// at height 7 so that a test can tell that only its x changes.
    /// </summary>
    private ProgressBarUI FillBar(float width = 100)
    {
        var go = new GameObject("Score");
        var bar = go.AddComponent<ProgressBarUI>();
        var fill = new GameObject("Fill");
        fill.transform.SetParent(go.transform);
        bar.progress = fill.AddComponent<Image>();
        RectTransform.Ensure(fill).sizeDelta = new Vector2(width, 20);
        bar.textProgress = new GameObject("Text").AddComponent<Text>();
        bar.textProgressMax = new GameObject("Max").AddComponent<Text>();
        bar.pointer = new GameObject("Pointer");
        RectTransform.Ensure(bar.pointer).anchoredPosition = new Vector2(0, 7);
        for (int i = 0; i < 3; i++)
        {
            var star = new GameObject("Star" + i);
            RectTransform.Ensure(star);
            bar.stars.Add(star);
        }
        host.Frame();
        return bar;
    }

    private static float X(GameObject go) => go.GetComponent<RectTransform>()!.anchoredPosition.X;

    [Fact]
    public void A_fill_bar_shows_its_share_as_fill_percent_and_pointer()
    {
        var bar = FillBar(width: 200);
        // 50 of 200 is a share of 0.25. The pointer starts from the left edge at -100 and moves
        // 0.25 * 200 = 50 to the right, ending at -50.
        bar.Set(50, 200);
        Assert.Equal(0.25f, bar.progress!.fillAmount, 4);
        Assert.Equal("25%", bar.textProgress!.text);
        Assert.Equal("200", bar.textProgressMax!.text);
        Assert.Equal(-100 + 50, X(bar.pointer!), 3);
        Assert.Equal(7, bar.pointer!.GetComponent<RectTransform>()!.anchoredPosition.Y);

        // Keeps the earlier maximum of 200, so the share would be 1.5; it is capped at 1 and the
        // pointer stops at the right edge.
        bar.Set(300);
        Assert.Equal(1f, bar.progress.fillAmount);
        Assert.Equal("100%", bar.textProgress.text);
        Assert.Equal(100, X(bar.pointer), 3);
    }

    [Fact]
    public void Values_instead_of_percents_and_an_inverted_fill()
    {
        var bar = FillBar();
        bar.percents = false;
        bar.invertedScale = true;
        // The share is 0.25, and inversion fills the remaining 0.75. The text shows the plain
        // value and is not inverted.
        bar.Set(2.5f, 10);
        Assert.Equal("2.5", bar.textProgress!.text);
        Assert.Equal(0.75f, bar.progress!.fillAmount, 4);
    }

    [Fact]
    public void The_text_follows_the_value_set_every_frame_even_when_written_over_or_switched_to_values()
    {
        var bar = FillBar();
        bar.Set(50, 100);
        bar.SetCount(50);
        Assert.Equal("50%", bar.textProgress!.text);
        // Setting an unchanged value must still rewrite the text, so skipping the update when the
        // count is the same would break this test. The switch to plain values is likewise picked
        // up with the count still at 50.
        bar.textProgress.text = "?";
        bar.SetCount(50);
        Assert.Equal("50%", bar.textProgress.text);
        bar.percents = false;
        bar.SetCount(50);
        Assert.Equal("50", bar.textProgress.text);
        bar.SetCount(60);
        Assert.Equal("60", bar.textProgress.text);
    }

    [Fact]
    public void Without_a_maximum_the_fill_stays_and_the_text_reads_zero()
    {
        var bar = FillBar();
        bar.progress!.fillAmount = 0.4f;
        // With a maximum of zero there is no share to compute: the fill keeps its earlier 0.4,
        // while the text falls back to "0%" despite the value of 5.
        bar.Set(5, 0);
        Assert.Equal(0.4f, bar.progress.fillAmount);
        Assert.Equal("0%", bar.textProgress!.text);
    }

    [Theory]
    [InlineData(0f, "---")]
    [InlineData(1f, "+--")]
    [InlineData(60f, "++-")]
    [InlineData(90f, "+++")]
    public void Star_marks_sit_at_their_values_and_show_once_reached(float val, string shown)
    {
        var bar = FillBar(width: 100);
        // Sets the maximum before the stars are placed, since their positions depend on it. With
        // width 100, a mark at 60 sits at -50 + 60 = 10.
        bar.Set(0, 100);
        bar.SetStars(1, 60, 90);
        Assert.Equal([-49f, 10f, 40f], bar.stars.Select(X).Select(x => MathF.Round(x, 3)));
        // Reaching a mark exactly is enough: 60 shows the second star, while 0 shows none because
        // the first mark is at 1.
        bar.Set(val);
        Assert.Equal(shown, string.Concat(bar.stars.Select(s => s.activeSelf ? '+' : '-')));
    }
}
