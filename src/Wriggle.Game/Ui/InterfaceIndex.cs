using System.Globalization;
using Wriggle.Engine.Core;
using Wriggle.Engine.Services;
using Wriggle.Engine.Ui;
using Wriggle.Game.App;
using Wriggle.Game.Storage;

namespace Wriggle.Game.Ui;

/// <summary>The level index: one item per level, cloned from a hidden template, that opens an available level on tap.</summary>
public sealed class InterfaceIndex : Component
{
    private static readonly WorldSlot<InterfaceIndex> instance = new();

    /// <summary>The newest index.</summary>
    public static InterfaceIndex? Instance => instance.Value;

    public IndexItem? itemTemplate;
    /// <summary>Shows the stars won over all levels out of those there are.</summary>
    public Text? starsTotal;
    [NotSerialized] public List<IndexItem>? items;
    /// <summary>Parts that reach past the settings panel's sides on some window shapes: they step away while the panel is up.</summary>
    public List<GameObject> besideSettings = new();

    protected override void Awake() => instance.Set(this);

    protected override void Start() => Redraw();

    protected override void OnEnable()
    {
        if (items == null) Redraw();
    }

    protected override void OnDisable() => Clear();

    // A part half under the panel reads as broken; whole or gone reads as meant.
    protected override void Update()
    {
        bool shown = MenuSettings.Instance?.isOn != true;
        foreach (var part in besideSettings)
            if (part.IsAlive() && part.activeSelf != shown) part.SetActive(shown);
    }

    /// <summary>Shows or hides the content with its group transparency.</summary>
    public void SetActive(bool isActive)
    {
        var group = GetComponent<CanvasGroup>();
        if (group != null) group.alpha = isActive ? 1 : 0;
        gameObject.SetActive(isActive);
    }

    public void Redraw()
    {
        if (itemTemplate.IsAlive()) itemTemplate.gameObject.SetActive(false);
        if (items != null || !itemTemplate.IsAlive()) return;
        items = new List<IndexItem>();
        var levels = GameLevels.GetLevels();
        if (starsTotal.IsAlive()) starsTotal.text = StarsTotal(Account.TotalStars(), levels.Count * Account.MaxStars);
        for (int i = 0; i < levels.Count; i++)
        {
            var item = EngineObject.Instantiate(itemTemplate, itemTemplate.transform.parent);
            item.name = itemTemplate.name + "-" + i;
            item.transform.localScale = itemTemplate.transform.localScale;
            item.gameObject.SetActive(true);
            item.Set(levels[i].id);
            item.onTap = OnItemTap;
            items.Add(item);
        }
        FocusItems();
    }

    // The tiles come first in the focus order, in the grid's columns, then the index's own buttons.
    private void FocusItems()
    {
        var focus = GetComponent<MenuFocus>();
        if (focus == null || items == null) return;
        // Tiles of an earlier build must go before the new ones are inserted, or the focus list
        // would grow with every showing.
        focus.buttons.RemoveAll(b => !b.IsAlive() || b.GetComponent<IndexItem>() != null);
        var tiles = items.Select(i => i.GetComponent<Button>()).OfType<Button>().ToList();
        focus.buttons.InsertRange(0, tiles);
        focus.columns = itemTemplate?.transform.parent?.GetComponent<IndexGrid>()?.columns ?? 1;
        var last = Account.GetLastAvailableLevel();
        // Focus starts on the last available level; FindIndex gives -1 when no tile matches, which
        // Max turns into the first entry.
        focus.index = Math.Max(0, items.FindIndex(i => i.level_id == last?.id));
    }

    private static string StarsTotal(int stars, int of) =>
        stars.ToString(CultureInfo.InvariantCulture) + " / " + of.ToString(CultureInfo.InvariantCulture);

    public void OnSettings() => MenuSettings.Instance?.SwitchOn();

    public void OnQuit() => Engine.Hosting.Application.Quit();

    /// <summary>Opens the level editor on a level of the player's own.</summary>
    public void OnCreate() => Editor.EditorSession.Open(list: false);

    /// <summary>Opens the list of the player's levels.</summary>
    public void OnMyLevels() => Editor.EditorSession.Open(list: true);

    public void Clear()
    {
        if (items != null)
            foreach (var item in items)
                if (item.IsAlive()) EngineObject.Destroy(item.gameObject);
        // Without this reset the next Redraw would return early and leave the index without tiles.
        items = null;
    }

    public void OnItemTap(string level_id)
    {
        Log.Debug("tap on " + level_id);
        // Locked tiles stay tappable, so this check is what keeps them from opening.
        if (Account.IsLevelAvailable(level_id)) ROOT.Instance?.OpenLevel(level_id);
        else Log.Debug("level " + level_id + " is not available");
    }
}
