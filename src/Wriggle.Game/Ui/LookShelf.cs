using System.Globalization;
using Wriggle.Engine.Core;
using Wriggle.Engine.Ui;
using Wriggle.Game.Cosmetics;
using Wriggle.Game.Localization;

namespace Wriggle.Game.Ui;

/// <summary>
/// The index's row of the creature's looks, cloned from a hidden template: a tap wears an owned look or
/// buys one the wallet can pay for; otherwise the note says how many coins are missing.
/// </summary>
public sealed class LookShelf : Component
{
    public LookItem? itemTemplate;
    public Text? note;
    [NotSerialized] public List<LookItem>? items;

    protected override void Start() => Redraw();

    protected override void OnEnable()
    {
        if (items == null) Redraw();
        else Refresh();
    }

    public void Redraw()
    {
        if (itemTemplate.IsAlive()) itemTemplate.gameObject.SetActive(false);
        if (note.IsAlive()) note.text = "";
        if (items != null || !itemTemplate.IsAlive()) return;
        items = new List<LookItem>();
        foreach (var look in CreatureLooks.All)
        {
            var item = EngineObject.Instantiate(itemTemplate, itemTemplate.transform.parent);
            item.name = itemTemplate.name + "-" + look.id;
            item.transform.localScale = itemTemplate.transform.localScale;
            item.gameObject.SetActive(true);
            item.onTap = OnLookTap;
            items.Add(item);
        }
        Refresh();
        FocusItems();
    }

    // After the index's own buttons: Right from its last one reaches the looks.
    private void FocusItems()
    {
        var focus = GetComponentInParent<MenuFocus>();
        if (focus == null || items == null) return;
        focus.buttons.RemoveAll(b => !b.IsAlive() || b.GetComponent<LookItem>() != null);
        focus.buttons.AddRange(items.Select(i => i.GetComponent<Button>()).OfType<Button>());
    }

    private void Refresh()
    {
        if (items == null) return;
        for (int i = 0; i < items.Count && i < CreatureLooks.All.Count; i++)
            if (items[i].IsAlive()) items[i].Set(CreatureLooks.All[i]);
    }

    public void OnLookTap(string id)
    {
        var look = CreatureLooks.Find(id);
        if (look == null) return;
        int missing = LookShop.Missing(look);
        var choice = LookShop.Choose(id);
        if (note.IsAlive())
            note.text = choice == LookChoice.TooDear
                ? Loc("txt_look_missing").Replace("#", missing.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
                : "";
        if (choice == LookChoice.TooDear) LockedNote.Instance?.Hide();
        Refresh();
    }

    private static string Loc(string key) => RecordLocalization.getStringLoc(key).getString() ?? key;
}
