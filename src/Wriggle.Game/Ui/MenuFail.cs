using Wriggle.Engine.Animation;
using Wriggle.Engine.Core;
using Wriggle.Game.App;

namespace Wriggle.Game.Ui;

/// <summary>
/// The fail menu: the score, replay and the index (and "show me" after repeated misses); Escape goes to the
/// index. Its stars light as the finish would have given them for the score (a run that fell off the world
/// had one as soon as it ate), as the level display showed them, and stay off for a run that scored nothing.
/// </summary>
public sealed class MenuFail : Menu
{
    private static readonly WorldSlot<MenuFail> instance = new();

    /// <summary>The scene's fail menu (the first one created while none is alive).</summary>
    public static MenuFail? Instance => instance.Value;

    public List<Animator> stars = new();
    public CountDisplay? scoreDisplay;
    public Action? onReplay;
    public ShowMeOffer? showMe;
    public string level_id = "";
    /// <summary>The stars the score would have earned at the finish.</summary>
    public int starsCount;

    protected override void Init()
    {
        instance.Claim(this);
    }

    public void Set(float score, float scoreMax, Action? onReplay, string level_id = "")
    {
        this.onReplay = onReplay;
        this.level_id = level_id;
        onCancelAction = MenuWin.OpenIndex;
        if (scoreDisplay.IsAlive()) scoreDisplay.Set(score, scoreMax);
        starsCount = score >= 1 && scoreMax > 0 ? GameSnake.GetStars((int)score, (int)scoreMax) : 0;
        foreach (var star in stars)
            if (star.IsAlive()) star.SetTrigger(MenuWin.StarOff);
        if (showMe.IsAlive()) showMe.Offer(level_id, 0);
    }

    public override void OnOpenComplete()
    {
        for (int i = 0; i < stars.Count && i < starsCount; i++)
        {
            var star = stars[i];
            IEAction(0.5f + 0.5f * i, () => { if (star.IsAlive()) star.SetTrigger(MenuWin.StarOn); });
        }
    }

    public void OnReplay() => CloseWith(onReplay);

    public void OnLevels() => CloseWith(MenuWin.OpenIndex);

    public void OnShowMe() => CloseWith(ShowMeOffer.ShowThen(level_id, onReplay));

    /// <summary>Enter on the desktop does what the panel's main button does.</summary>
    public override void onKeyboardEnter()
    {
        if (isOn && !isBusy) OnReplay();
    }
}
