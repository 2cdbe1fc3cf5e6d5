using Wriggle.Engine.Core;
using Wriggle.Engine.Ui;

namespace Wriggle.Game.Ui;

/// <summary>
/// Keeps an empty star where each of a bar's star marks sits, so the thresholds show before they are
/// reached (the marks themselves appear only then).
/// </summary>
public class StarThresholdSlots : Component
{
    public ProgressBarUI? bar;
    public List<RectTransform> slots = new();

    protected override void Update()
    {
        if (bar == null) return;
        for (int i = 0; i < slots.Count; i++)
        {
            if (!slots[i].IsAlive()) continue;
            var mark = i < bar.stars.Count && bar.stars[i].IsAlive() ? bar.stars[i].GetComponent<RectTransform>() : null;
            bool set = mark != null && i < bar.stars_vals.Count && bar.valMax > 0;
            if (slots[i].gameObject.activeSelf != set) slots[i].gameObject.SetActive(set);
            if (set) slots[i].anchoredPosition = mark!.anchoredPosition;
        }
    }
}
