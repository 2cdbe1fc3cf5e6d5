using Wriggle.Engine.Core;
using Wriggle.Engine.Ui;

namespace Wriggle.Engine.Demo;

/// <summary>Counts clicks of the canvas demo's button: shows the count and moves the bar on.</summary>
public sealed class CanvasDemoCounter : Component
{
    public Text? label;
    public Image? bar;
    public float step = 0.1f;
    public int clicks;

    /// <summary>One more click: the label shows it, the bar fills by a step and starts again when full.</summary>
    public void Advance()
    {
        clicks++;
        if (label.IsAlive()) label.text = $"Clicks: <color=#ffcc00>{clicks}</color>";
        if (bar.IsAlive()) bar.fillAmount = bar.fillAmount >= 0.999f ? 0f : MathF.Min(1f, bar.fillAmount + step);
    }
}
