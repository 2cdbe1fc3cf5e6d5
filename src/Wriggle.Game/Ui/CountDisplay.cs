/*
 * Keeps two numbers and rewrites the texts from both after each setter call, skipping any text
 * that is not alive. Assigning count or countMax directly leaves the texts as they were until the
 * next setter runs.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Ui;

namespace Wriggle.Game.Ui;

/// <summary>A count-of-maximum text: the count, the maximum ("---" while there is none) and both together.</summary>
public sealed class CountDisplay : Component
{
    public const string NoMax = "---";

    public Text? textCount;
    public Text? textCountMax;
    public Text? textCountCountMax;
    public float count;
    public float countMax;

    public void Set(float count, float countMax)
    {
        this.count = count;
        this.countMax = countMax;
        Redraw();
    }

    public void Set(float count)
    {
        this.count = count;
        Redraw();
    }

    public void SetMax(float countMax)
    {
        this.countMax = countMax;
        Redraw();
    }

    private void Redraw()
    {
        // Zero or a negative maximum counts as none, so a countMax of 0 makes the combined text
        // end in " / ---".
        string max = countMax > 0 ? ProgressBar.Decimal(countMax) : NoMax;
        if (textCount.IsAlive()) textCount.text = ProgressBar.Decimal(count);
        if (textCountMax.IsAlive()) textCountMax.text = max;
        if (textCountCountMax.IsAlive()) textCountCountMax.text = ProgressBar.Decimal(count) + " / " + max;
    }
}
