using System.Globalization;
using Wriggle.Engine.Animation;
using Wriggle.Engine.Audio;
using Wriggle.Engine.Core;
using Wriggle.Game.App;
using Wriggle.Game.Localization;
using Wriggle.Game.SceneFx;

namespace Wriggle.Game.Ui;

/// <summary>
/// The win menu: counts the score, brings the earned stars out one by one, offers next, replay and the index
/// (and "show me" after repeated misses). Next after the last level leads to the ending; Escape goes to the index.
/// </summary>
public sealed class MenuWin : Menu
{
    public const string StarOn = "on";
    public const string StarOff = "off";

    private static readonly WorldSlot<MenuWin> instance = new();

    /// <summary>The scene's win menu: the earliest live one, so the next scene's takes over when this one goes.</summary>
    public static MenuWin? Instance => instance.Value;

    public List<Animator> stars = new();
    public CountDisplay? scoreDisplay;
    public string level_id = "";
    public int starsCount;
    public Action? onNext;
    public Action? onReplay;
    public ShowMeOffer? showMe;

    protected override void Init()
    {
        instance.Claim(this);
    }

    /// <summary>Fills the menu with a won play before it opens.</summary>
    public void Set(string level_id, int starsCount, float score, float scoreMax, Action? onNext, Action? onReplay)
    {
        this.level_id = level_id;
        this.starsCount = starsCount;
        this.onNext = onNext;
        this.onReplay = onReplay;
        if (scoreDisplay.IsAlive()) scoreDisplay.Set(score, scoreMax);
        foreach (var star in stars)
            if (star.IsAlive()) star.SetTrigger(StarOff);
        onCancelAction = OpenIndex;
        if (textMessage.IsAlive()) textMessage.text = CompleteText(level_id);
        if (showMe.IsAlive()) showMe.Offer(level_id, starsCount);
    }

    /// <summary>The localized "level # complete" text with the level's number; a level without one (a player's own) is just "level complete".</summary>
    public static string CompleteText(string level_id)
    {
        int index = GameLevels.GetLevelIndex(level_id);
        if (index < 0) return RecordLocalization.getStringLoc("txt_level_complete").getString() ?? "";
        string number = (index + 1).ToString(CultureInfo.InvariantCulture);
        return (RecordLocalization.getStringLoc("txt_level#_complete").getString() ?? "").Replace("#", number, StringComparison.Ordinal);
    }

    public override void OnOpenComplete()
    {
        for (int i = 0; i < stars.Count; i++)
        {
            int n = i;
            IEAction(0.5f + 0.5f * i, () => OutStar(n, n < starsCount ? StarOn : StarOff));
        }
    }

    public void OutStar(int n, string trigger)
    {
        if (n < 0 || n >= stars.Count || !stars[n].IsAlive()) return;
        stars[n].SetTrigger(trigger);
        if (trigger == StarOn) ObjBase.PlayAudio(stars[n].gameObject, stars[n].GetComponent<AudioSource>()?.clip);
    }

    public void OnNext()
    {
        var ending = MenuEnding.Instance;
        if (GameLevels.GetNextLevel(level_id) == null && ending != null && ending.gameObject.activeInHierarchy)
            CloseWith(() => ending.Show(onNext));
        else CloseWith(onNext);
    }

    public void OnLevels() => CloseWith(OpenIndex);

    /// <summary>Where the level menus' Levels button and Escape lead.</summary>
    public static void OpenIndex() => ROOT.Instance?.OpenScene(ROOT.IndexScene);

    public void OnReplay() => CloseWith(onReplay);

    public void OnShowMe() => CloseWith(ShowMeOffer.ShowThen(level_id, onReplay));

    /// <summary>Enter on the desktop does what the panel's main button does.</summary>
    public override void onKeyboardEnter()
    {
        if (isOn && !isBusy) OnNext();
    }
}
