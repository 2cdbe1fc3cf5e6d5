using Wriggle.Engine.Core;
using Wriggle.Engine.Ui;

namespace Wriggle.Game.Ui;

/// <summary>A fill bar with a value of a maximum, an optional percent or value text, star marks and a pointer.</summary>
public class ProgressBarUI : ProgressBar
{
    public Image? progress;
    public Text? textProgress;
    public Text? textProgressMax;
    public List<GameObject> stars = new();
    public GameObject? pointer;
    public bool percents = true;
    public float valMax;
    public float val;
    public List<float> stars_vals = new();
    private float shownValue = float.NaN;
    private bool shownPercents;
    private string? shownText;

    /// <summary>The share of the maximum reached, 0 to 1; 0 while there is no maximum.</summary>
    public float Rate => valMax == 0 ? 0 : Math.Clamp(val / valMax, 0, 1);

    public void Set(float val, float valMax)
    {
        this.valMax = valMax;
        if (textProgressMax.IsAlive()) textProgressMax.text = Decimal(valMax);
        SetCount(val);
    }

    public override void SetCount(float val)
    {
        this.val = val;
        if (textProgress.IsAlive())
        {
            // Set every frame: the text is made again only when the number shown changes.
            float shown = percents ? MathF.Round(Rate * 100, MidpointRounding.ToEven) : val;
            if (shown != shownValue || percents != shownPercents || !ReferenceEquals(textProgress.text, shownText))
            {
                shownText = percents ? Decimal(shown) + "%" : Decimal(shown);
                textProgress.text = shownText;
                shownValue = shown;
                shownPercents = percents;
            }
        }
        for (int i = 0; i < stars.Count; i++)
            if (stars[i].IsAlive()) stars[i].SetActive(i < stars_vals.Count && val >= stars_vals[i]);
        SetPointer(Math.Min(valMax, val));
        Redraw((int)Math.Round(val, MidpointRounding.ToEven), invertedScale);
    }

    public override void Redraw(int count, bool inverted)
    {
        if (valMax == 0 || !progress.IsAlive()) return;
        float rate = Math.Clamp(val / valMax, 0, 1);
        progress.fillAmount = inverted ? 1 - rate : rate;
    }

    public override void AddCount(GameObject? obj) => SetCount(val + 1);

    public virtual void SetPointer(float val)
    {
        if (!pointer.IsAlive()) return;
        float rate = valMax == 0 ? 0 : Math.Clamp(val / valMax, 0, 1);
        PlaceAlongBar(pointer, rate);
    }

    public virtual void SetStars(float val_cooper, float val_silver, float val_golden)
    {
        stars_vals = [val_cooper, val_silver, val_golden];
        for (int i = 0; i < Math.Min(3, stars.Count); i++)
            if (stars[i].IsAlive()) PlaceAlongBar(stars[i], valMax == 0 ? 0 : stars_vals[i] / valMax);
    }

    /// <summary>Puts a mark's anchored x at the bar's left edge plus <paramref name="rate"/> of its width.</summary>
    private void PlaceAlongBar(GameObject mark, float rate)
    {
        var bar = progress.IsAlive() ? progress.GetComponent<RectTransform>() : null;
        var rt = mark.GetComponent<RectTransform>();
        if (bar == null || rt == null) return;
        var r = bar.rect;
        rt.anchoredPosition = new Vector2(r.xMin + rate * r.width, rt.anchoredPosition.Y);
    }
}
