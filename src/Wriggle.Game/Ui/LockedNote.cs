using System.Globalization;
using Wriggle.Engine.Core;
using Wriggle.Engine.Timing;
using Wriggle.Engine.Ui;
using Wriggle.Game.App;
using Wriggle.Game.Localization;

namespace Wriggle.Game.Ui;

/// <summary>The index's short note, for a few seconds, on what opens a locked level.</summary>
public sealed class LockedNote : Component
{
    private static readonly WorldSlot<LockedNote> instance = new();

    public static LockedNote? Instance => instance.Value;

    public float seconds = 2.5f;
    /// <summary>The looks' note, shown in the same place: only the latest of the two is shown.</summary>
    public Text? sharedPlace;
    private float shownUntil = -1;

    protected override void Awake() => instance.Claim(this);

    /// <summary>Says which level to win to open <paramref name="level_id"/>.</summary>
    public void Show(string level_id)
    {
        var text = GetComponent<Text>();
        if (text == null) return;
        // The level before it opens it: its number is this level's index in the list.
        string before = Math.Max(1, GameLevels.GetLevelIndex(level_id)).ToString(CultureInfo.InvariantCulture);
        text.text = (RecordLocalization.getStringLoc("txt_locked_note").getString() ?? "").Replace("#", before, StringComparison.Ordinal);
        shownUntil = Time.realtimeSinceStartup + seconds;
        if (sharedPlace.IsAlive()) sharedPlace.text = "";
    }

    public void Hide()
    {
        shownUntil = -1;
        if (GetComponent<Text>() is { } text) text.text = "";
    }

    protected override void Update()
    {
        if (shownUntil >= 0 && Time.realtimeSinceStartup >= shownUntil) Hide();
    }

    protected override void OnDisable() => Hide();
}
