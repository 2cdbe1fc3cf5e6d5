/*
 * Shows progress as a ring's fill instead of an icon row. The inherited SetCount(float) and Start
 * lead to the Redraw here, which sets the fill and the counter; strCount, when set, takes the
 * number's place. SetStars works apart from the count.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Ui;
using Wriggle.Game.App;

namespace Wriggle.Game.Ui;

/// <summary>A circular fill with a counter text and star icons.</summary>
public sealed class ProgressBarRing : ProgressBar
{
    private static readonly WorldSlot<ProgressBarRing> instance = new();

    /// <summary>The newest ring.</summary>
    public static ProgressBarRing? Instance => instance.Value;

    public Image? filler;
    public Text? textCounter;
    public Text? textScale;
    public List<GameObject> stars = new();
    public Image? dotSilver;
    public Image? dotGolden;
    public string? strCount;

    protected override void Awake() => instance.Set(this);

    public override void Redraw(int count, bool inverted)
    {
        if (filler.IsAlive() && maxCount != 0)
        {
            // The cast keeps the fraction that integer division would drop: 3 of 4 gives 0.75, or
            // 0.25 inverted.
            float rate = (float)count / maxCount;
            filler.fillAmount = inverted ? 1 - rate : rate;
        }
        if (textCounter.IsAlive()) textCounter.text = strCount ?? count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Passing null hides textScale but leaves the counter's text until the next Redraw writes the
    /// number.
    /// </summary>
    public void SetCount(string? strCount)
    {
        this.strCount = strCount;
        if (strCount != null && textCounter.IsAlive()) textCounter.text = strCount;
        if (textScale.IsAlive()) textScale.gameObject.SetActive(!string.IsNullOrEmpty(strCount));
    }

    public void SetStars(int stars)
    {
        for (int i = 0; i < this.stars.Count; i++)
            if (this.stars[i].IsAlive()) this.stars[i].SetActive(i < stars);
        // Two stars light the silver dot only; three light both dots.
        if (dotSilver.IsAlive()) dotSilver.gameObject.SetActive(stars > 1);
        if (dotGolden.IsAlive()) dotGolden.gameObject.SetActive(stars > 2);
    }
}
