/*
 * Draws a count as a row of maxCount cloned icons. Start finds the two prototypes among the
 * children and does the first drawing; after that, SetCount stores each new count and calls
 * Redraw, which replaces the icons one by one. Slots entered in itemsCrossed are left alone by
 * Redraw until Reset clears them. Subclasses change the look by overriding Redraw, or the spacing
 * by overriding getDV.
 */
using System.Globalization;
using Wriggle.Engine.Core;
using Wriggle.Game.SceneFx;

namespace Wriggle.Game.Ui;

/// <summary>
/// A count shown as a row of icons: an "on" icon per reached unit and an "off" icon for the rest,
/// cloned from the two prototype children, with crossed-out icons that keep their object.
/// </summary>
public partial class ProgressBar : ObjBase
{
    public const string CrossGhostName = "CROSS-GHOST";

    public Align align = Align.CENTER;
    public int maxCount = -1;
    public bool invertedScale;
    public GameObject? crossTemplate;
    public GameObject? protoOff;
    public GameObject? protoOn;
    public Vector3 dv;
    /// <summary>
    /// Below zero until a first count arrives, so SetCount(0) still registers as a change.
    /// </summary>
    public float currCount = -1;
    [NotSerialized] public GameObject?[]? items;
    [NotSerialized] public GameObject?[]? itemsCrossed;
    [NotSerialized] public bool ready;

    protected override void Start()
    {
        foreach (var child in transform.Children)
        {
            if (child.name.Contains("-off", StringComparison.Ordinal)) protoOff = child.gameObject;
            if (child.name.Contains("-on", StringComparison.Ordinal)) protoOn = child.gameObject;
        }
        if (protoOff != null && protoOn != null)
        {
            // The absolute value per axis makes the row run towards positive x and y whichever
            // prototype stands first: x positions 1 and 3 give a step of 2 either way.
            dv = Vector3.Abs(protoOn.transform.localPosition - protoOff.transform.localPosition);
            protoOff.SetActive(false);
            protoOn.SetActive(false);
        }
        if (maxCount > 0) Redraw(GetCount(), invertedScale);
        ready = true;
    }

    /// <summary>The current count rounded to the nearest integer, halves to the even neighbour.</summary>
    public int GetCount() => (int)Math.Round(currCount, MidpointRounding.ToEven);

    public virtual void Set(float count) => SetCount(count);

    public virtual void SetCount(float count)
    {
        if (count == currCount) return;
        currCount = count;
        // Before Start the count is only stored, as the prototypes may not be known yet; Start
        // then draws it.
        if (ready) Redraw(GetCount(), invertedScale);
    }

    public virtual void AddCount(GameObject? obj)
    {
        if (currCount < 0) currCount = 0;
        SetCount(currCount + 1);
    }

    public void AddCount() => AddCount(null);

    /// <summary>
    /// Steps down from the rounded count and stops at 0: 2.5 rounds to 2 and becomes 1.
    /// </summary>
    public void DecCount() => SetCount(Math.Max(0, GetCount() - 1));

    public virtual void Reset()
    {
        // Assigned directly because SetCount(0) would return early at 0 and leave crossed slots as
        // they were. The crosses are cleared before Redraw, which would otherwise skip their
        // slots.
        currCount = 0;
        if (itemsCrossed != null)
            foreach (var cross in itemsCrossed)
                if (cross.IsAlive()) EngineObject.Destroy(cross);
        itemsCrossed = null;
        Redraw(0, invertedScale);
    }

    public virtual Vector3 getDV() => dv;

    public virtual void Redraw(int count, bool inverted)
    {
        if (maxCount <= 0 || protoOn == null || protoOff == null) return;
        protoOn.SetActive(true);
        protoOff.SetActive(true);
        // Stored again because IconPosition reads the field and a subclass may derive the step
        // from maxCount. With a step of 10 and five icons, CENTER runs from -20 to 20, LEFT from 0
        // to 40 and RIGHT from 40 down to 0.
        dv = getDV();
        items ??= new GameObject?[maxCount];
        if (items.Length < maxCount) Array.Resize(ref items, maxCount);
        for (int i = 0; i < maxCount; i++)
        {
            if (IsCrossed(i)) continue;
            if (items[i].IsAlive()) EngineObject.Destroy(items[i]);
            // With five icons and a count of 2, icons 0 and 1 are on; inverted, icons 2, 3 and 4
            // are.
            bool on = inverted ? count < i + 1 : count >= i + 1;
            var proto = on ? protoOn : protoOff;
            var icon = EngineObject.Instantiate(proto, transform);
            icon.transform.localScale = proto.transform.localScale;
            icon.transform.localPosition = IconPosition(i);
            items[i] = icon;
        }
        protoOn.SetActive(false);
        protoOff.SetActive(false);
    }

    /// <summary>The local position of icon <paramref name="i"/> in the row.</summary>
    public Vector3 IconPosition(int i) => align switch
    {
        Align.LEFT => dv * i,
        Align.RIGHT => dv * (maxCount - 1) - dv * i,
        _ => dv * i - dv * (maxCount - 1) * 0.5f,
    };

    public virtual void SetCross(int n)
    {
        if (n < 0) return;
        if (itemsCrossed == null) itemsCrossed = new GameObject?[n + 1];
        else if (itemsCrossed.Length < n + 1) Array.Resize(ref itemsCrossed, n + 1);
        var icon = items != null && n < items.Length ? items[n] : null;
        if (icon.IsAlive() && crossTemplate != null)
        {
            var cross = EngineObject.Instantiate(crossTemplate, icon.transform);
            cross.transform.localPosition = new Vector3(0, 0, -0.5f);
            itemsCrossed[n] = cross;
        }
        else
        {
            // Without a live icon or a template, an empty object fills the entry, so IsCrossed
            // still holds and Redraw passes over the slot.
            var ghost = new GameObject(CrossGhostName);
            ghost.transform.SetParent(transform, false);
            itemsCrossed[n] = ghost;
        }
    }

    /// <summary>
    /// The array reaches only as far as the highest crossed index, so it can be shorter than the
    /// row.
    /// </summary>
    private bool IsCrossed(int i) => itemsCrossed != null && i < itemsCrossed.Length && itemsCrossed[i] != null;

    /// <summary>A number as the bars and displays write it.</summary>
    public static string Decimal(float value) => value.ToString(CultureInfo.InvariantCulture);
}
