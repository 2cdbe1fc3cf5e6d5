/*
 * Runs one level from loading to its end. Start works out the level id, removes coins that a
 * stored result already holds, sums up the food for the bars and ends with ShowAds, which brings
 * up the start button directly or after an ad. The button's event calls StartGame, which sets
 * isStarted; from then on Update fills the bars from the creature and compares its x with the two
 * markers. FinishGame or FailFall ends the run, with isFinished set beforehand so that Update does
 * nothing more. Replay and NextLevel leave through ROOT.
 */
using Wriggle.Engine.Audio;
using Wriggle.Engine.Core;
using Wriggle.Engine.Scenes;
using Wriggle.Engine.Services;
using Wriggle.Game.Ads;
using Wriggle.Game.Creature;
using Wriggle.Game.Localization;
using Wriggle.Game.SceneFx;
using Wriggle.Game.Storage;
using Wriggle.Game.Ui;

namespace Wriggle.Game.App;

/// <summary>
/// The level controller: prepares the level, starts play from the start button, forwards the climb
/// control to the creature, keeps the bars current and watches the prefinish and finish markers.
/// </summary>
[ExecutionOrder(UpdateOrder.GameSnake)]
public partial class GameSnake : Game
{
    private static readonly WorldSlot<GameSnake> instance = new();

    /// <summary>The current level controller (the newest one created).</summary>
    public static GameSnake? Instance => instance.Value;

    public AudioClip? soundEnvironment;
    public AudioClip? soundStart;
    public MouseHead? snake;
    public Transform? finish;
    public Transform? prefinish;
    public List<GameObject>? showOnFinish;
    /// <summary>The trail each flying coin icon gets, under the level's camera.</summary>
    public SfxFollower? coinTrail;
    [NotSerialized] public InterfaceLevel? interfaceLevel;
    [NotSerialized] public string levelId = "";
    [NotSerialized] public Food[]? foods;
    /// <summary>
    /// Measured once in Start, before the creature moves; the distance bar counts from it.
    /// </summary>
    [NotSerialized] public float totalSceneDistance;
    [NotSerialized] public bool isStarted;
    [NotSerialized] public bool isFinished;
    [NotSerialized] public int scoreTotal;
    /// <summary>
    /// Money eaten in this run; it reaches the account in FinishGame when the level is won, so a
    /// lost run drops it.
    /// </summary>
    [NotSerialized] public int ingameTotal;
    /// <summary>
    /// Null until the first coin is eaten. A win stores these positions with the result, and the
    /// next Start of the level uses them to find the coins to hide.
    /// </summary>
    [NotSerialized] public List<Vector3>? coins_poses;
    [NotSerialized] public bool isPrefinish;
    /// <summary>
    /// Null when the level has no track or ground; Update then skips the fall check.
    /// </summary>
    [NotSerialized] public LevelBounds? bounds;

    private static readonly CarriedValue<bool> firstStart = new(true);

    /// <summary>No level has started yet in this run of the application (in this world).</summary>
    public static bool firstGameStart { get => firstStart.Value; set => firstStart.Value = value; }

    /// <summary>
    /// Tells that the registry was already read. It has been emptied by then, so a second read
    /// would lose the level's food.
    /// </summary>
    private bool foodsTaken;

    public GameObject? outFlyCoinTemplate => interfaceLevel?.outflyCoinTemplate;
    public MoneyDisplay? moneyDisplay => interfaceLevel?.moneyDisplay;
    public ProgressBarUI? scoreDisplay => interfaceLevel?.scoreDisplay;
    public ProgressBarUI? flyDisplay => interfaceLevel?.flyDisplay;
    public ProgressBarUI? distanceDisplay => interfaceLevel?.distanceDisplay;
    public GameObject? buttonStart => interfaceLevel?.buttonStart;

    /// <summary>The level's food items, taken from the registry (which is then emptied) on first use.</summary>
    public Food[] Foods
    {
        get
        {
            if (foodsTaken) return foods ?? [];
            foodsTaken = true;
            foods = Food.RegisteredFoods ?? [];
            Food.ResetRegistered();
            var names = foods.Where(f => f.IsAlive() && f.segType != MouseSegType.Unknown).Select(f => f.gameObject.name);
            Log.Debug("foods found: " + string.Concat(names.Select(n => n + ", ")));
            return foods;
        }
    }

    protected override void Awake()
    {
        // The base Awake is not called here, so the root has to be created by this call.
        ROOT.Init();
        instance.Set(this);
    }

    protected override void Start()
    {
        // Registers with the root first, which destroys the previous scene's controller object and
        // lightens the screen.
        base.Start();
        levelId = ROOT.Instance?.CurrentLevelId ?? "";
        // The root has no id when the scene was not opened through OpenLevel. The scene loaded
        // last then decides: a built-in level is looked up by its visual, while a user level's
        // scene name is itself the id.
        if (string.IsNullOrEmpty(levelId))
        {
            var sceneName = EngineRuntime.Current.Scenes.Loaded.LastOrDefault() ?? "";
            var level = GameLevels.GetLevelByVisual(sceneName);
            if (level != null) levelId = level.id;
            else if (Editor.UserLevels.IsUserLevel(sceneName)) levelId = sceneName;
            else Log.Error("level not found for visual=" + sceneName);
        }
        Log.Debug("GameSnake.Start: levelId=" + levelId);
        InterfaceGame.Instance?.SetMode(InterfaceMode.Level, false);

        interfaceLevel = InterfaceLevel.Instance;
        if (interfaceLevel != null)
        {
            // The interface and the account events outlive this level, so what is added here must
            // be removed in OnDestroy, or they would go on calling a destroyed controller.
            interfaceLevel.onButtonStart += StartGame;
            interfaceLevel.onButtonReplay += Replay;
            interfaceLevel.onButtonUp += OnButtonUp;
            ShowCaption();
            Account.onLanguageChanged += ShowCaption;
        }

        isStarted = false;
        if (outFlyCoinTemplate.IsAlive()) outFlyCoinTemplate.SetActive(false);
        if (interfaceLevel != null) MissingContent.Check(interfaceLevel, nameof(InterfaceLevel.outflyCoinTemplate), outFlyCoinTemplate);
        MissingContent.Check(this, nameof(coinTrail), coinTrail);
        foods = Foods;
        var result = Account.GetResults(levelId);
        if (result != null) HideCollectedCoins(foods, result.coins, 0.01f);

        scoreTotal = CollectSceneScore(foods);
        scoreDisplay?.Set(0, scoreTotal);
        // One star needs a score of 1. With a total of 10, two stars need 7 (6.67 rounded) and
        // three need 10.
        scoreDisplay?.SetStars(1, GetScore(2, scoreTotal), GetScore(3, scoreTotal));
        if (flyDisplay != null && snake != null)
        {
            // The bar starts at the creature's own allowance, and its maximum adds what all the
            // food could give: an allowance of 5 with food worth 10 shows 5 of 15.
            float allowance = snake.baseFlyTime + snake.BonusFlyTime;
            flyDisplay.Set(allowance, CollectSceneFlyTime() + allowance);
        }
        moneyDisplay?.SetValue(0, false);
        totalSceneDistance = CollectSceneToTalDistance();
        distanceDisplay?.Set(0, totalSceneDistance);
        bounds = LevelBounds.Of(gameObject);
        if (bounds == null) Log.Warning(name + " has no track or ground: a fall cannot end its run");
        else KeepCamerasAbove(bounds.Value.LowestGround);
        gameObject.AddComponent<Replay.BestRunTracker>();
        if (Settings.highContrast) gameObject.AddComponent<HighContrastLook>().head = snake;
        ShowAds();
    }

    protected override void Update()
    {
        if (!isStarted || isFinished || snake == null) return;
        scoreDisplay?.Set(snake.TotalScore);
        flyDisplay?.Set(snake.baseFlyTime + snake.BonusFlyTime - snake.CurrentFlyTime);
        // ReturnToTrack is asked only once the creature is out of bounds; when it succeeds the run
        // goes on. This stands before the finish test, so a lost creature cannot win in the same
        // frame.
        if (bounds is { } b && b.IsLost(snake.transform.position) && !snake.ReturnToTrack())
        {
            isFinished = true;
            FailFall();
            return;
        }
        float x = snake.transform.position.X;
        // Play runs towards smaller x, so a marker is reached when the difference falls to zero or
        // below.
        if (!isPrefinish && prefinish != null && x - prefinish.position.X <= 0)
        {
            isPrefinish = true;
            if (snake.TotalScore >= 1)
            {
                // The share of the score eaten, but at least 0.3: 2 of 10 gives 0.3 and 8 of 10
                // gives 0.8. A level with nothing to score gives 1, which also avoids dividing by
                // zero.
                float rate = scoreTotal > 0 ? Math.Max((float)snake.TotalScore / scoreTotal, 0.3f) : 1f;
                snake.SetPrefinish(rate);
            }
        }
        if (finish == null) return;
        // Total minus what is left: with 100 in all and 70 still to go the bar shows 30. Moving
        // back behind the starting point would give a negative value, hence the floor of 0.
        distanceDisplay?.Set(Math.Max(0, totalSceneDistance - (x - finish.position.X)));
        if (x - finish.position.X <= 0)
        {
            isFinished = true;
            FinishGame();
        }
    }

    // Again when the language changes in the settings, mid-level.
    private void ShowCaption()
    {
        if (interfaceLevel?.textLevelName is { } caption && caption.IsAlive())
            caption.text = InterfaceLevel.Caption(levelId);
    }

    protected override void OnDestroy()
    {
        // Does nothing if the next level has already claimed the music. This and the language
        // event come before the early return because neither depends on the interface.
        LevelMusic.Release(this);
        Account.onLanguageChanged -= ShowCaption;
        if (interfaceLevel == null) return;
        interfaceLevel.onButtonStart -= StartGame;
        interfaceLevel.onButtonReplay -= Replay;
        interfaceLevel.onButtonUp -= OnButtonUp;
    }

    /// <summary>The score needed for <paramref name="star"/> stars out of a collectable <paramref name="scoreMax"/>.</summary>
    public static int GetScore(int star, float scoreMax) => star switch
    {
        1 => 1,
        2 => (int)Math.Round(2f * scoreMax / 3f, MidpointRounding.ToEven),
        3 => (int)Math.Round(scoreMax, MidpointRounding.ToEven),
        _ => 0,
    };

    /// <summary>
    /// Tested from the highest threshold down, since a score that earns three stars also passes the
    /// lower tests. With a total of 10, scores 10, 7, 1 and 0 give 3, 2, 1 and 0 stars.
    /// </summary>
    public static int GetStars(int score, int scoreTotal)
    {
        if (score >= GetScore(3, scoreTotal)) return 3;
        if (score >= GetScore(2, scoreTotal)) return 2;
        return score > 0 ? 1 : 0;
    }

    public static int CollectSceneScore(Food[]? foods)
    {
        if (foods == null) return 0;
        int sum = 0;
        // An item counts once per segment it adds; a segment type without an entry counts as 0.
        foreach (var f in foods)
            if (f != null) sum += f.segs * (MouseSegments.GetItem(f.segType)?.score ?? 0);
        return sum;
    }

    public float CollectSceneFlyTime()
    {
        float sum = 0;
        foreach (var f in GetComponentsInChildren<Food>())
            sum += (MouseSegments.GetItem(f.segType)?.flyTime ?? 0) * f.segs;
        return sum;
    }

    public float CollectSceneToTalDistance() =>
        finish != null && snake != null ? Math.Abs(finish.position.X - snake.transform.position.X) : 0;

    /// <summary>
    /// Returns the index of the closest point strictly nearer than minDist, or -1 when there is
    /// none or the list is null. Distances 0.02, 0.004 and 0.004 with a limit of 0.01 give index 1,
    /// as a tie keeps the earlier point.
    /// </summary>
    public static int GetNearestPointIndex(Vector3 point, List<Vector3>? points, float minDist)
    {
        if (points == null) return -1;
        int best = -1;
        float bestDist = minDist;
        for (int i = 0; i < points.Count; i++)
        {
            float d = Vector3.Distance(point, points[i]);
            if (d < bestDist) { bestDist = d; best = i; }
        }
        return best;
    }

    /// <summary>
    /// Matches coins by position, so a coin moved in the level by minDist or more since the result
    /// was stored shows up again. Food without money is left alone.
    /// </summary>
    public static void HideCollectedCoins(Food[]? foods, List<Vector3>? coins, float minDist)
    {
        if (foods == null || coins == null) return;
        foreach (var f in foods)
            if (f.IsAlive() && f.ingame > 0 && GetNearestPointIndex(f.transform.position, coins, minDist) >= 0)
            {
                TakenCoin.LeaveAt(f);
                Destroy(f.gameObject);
            }
    }

    // The followers that carry the camera never go below the lowest ground, so a fall never shows the world's underside.
    private void KeepCamerasAbove(float lowestGround)
    {
        foreach (var follow in GetComponentsInChildren<FollowTo>(true))
        {
            var r = follow.range;
            // Ranges wholly above or wholly below the ground stay as they are. Others keep their
            // top edge and lose the part below: from -10 to 20 with ground at -4 becomes y -4 and
            // height 24.
            if (r.yMin >= lowestGround || r.yMax <= lowestGround) continue;
            follow.range = new Engine.Mathematics.Rect(r.x, lowestGround, r.width, r.yMax - lowestGround);
        }
    }

    public void StartGame()
    {
        isStarted = true;
        if (buttonStart.IsAlive()) buttonStart.SetActive(false);
        if (snake != null)
        {
            // The coin handler and the assists are set before StartPlay, so they are in place when
            // the creature begins to move.
            snake.onEatCoin += AddIngame;
            snake.assists = Wriggle.Game.Replay.AssistNames.AtStart();
            snake.StartPlay();
        }
        ObjBase.PlayAudio(gameObject, soundStart);
    }

    /// <summary>In toggle mode, whether the last press left the creature climbing.</summary>
    public bool toggledClimb { get; private set; }

    public void OnButtonUp(bool isPressed)
    {
        if (snake == null) return;
        if (Settings.toggleClimb)
        {
            // Each press switches climbing; releases do nothing.
            if (!isPressed) return;
            // The creature's own state decides, not toggledClimb, so the two cannot drift apart
            // when it stops climbing for another reason.
            if (snake.isUpPressed) snake.OnUpRelease();
            else snake.OnUpPress();
            // A press the creature refused (while falling) switched nothing.
            toggledClimb = snake.isUpPressed;
            return;
        }
        if (isPressed) snake.OnUpPress();
        else snake.OnUpRelease();
    }

    public void ShowAds()
    {
        // The first level of a run shows no ad, and the cap is not even asked then. Both cases go
        // straight to the completion step.
        if (firstGameStart || !AdsFrequencyCap.Allows(levelId, BANNER.HasRewardedVideo() || BANNER.HasInterstitial()))
        {
            firstGameStart = false;
            OnAdsCompleteInt(11);
            return;
        }
        // Hidden so that play cannot start behind the ad; OnAdsCompleteInt shows it again.
        if (buttonStart.IsAlive()) buttonStart.SetActive(false);
        if (BANNER.HasRewardedVideo()) { BANNER.ShowRewardedVideo(OnAdsCompleteInt); return; }
        if (BANNER.HasInterstitial()) { BANNER.ShowInterstitial(OnAdsComplete); return; }
        OnAdsCompleteInt(11);
    }

    public void OnAdsComplete() => OnAdsCompleteInt(11);

    /// <summary>
    /// Ends every path through ShowAds, so music and start button wait until an ad is over. The
    /// reward is only logged.
    /// </summary>
    public void OnAdsCompleteInt(int reward)
    {
        Log.Debug("OnAdsCompleteInt: reward=" + reward);
        if (soundEnvironment != null) LevelMusic.Play(this, soundEnvironment);
        if (buttonStart.IsAlive()) buttonStart.SetActive(true);
    }

    public void Replay() => ROOT.Instance?.OpenLevel(levelId);

    public void NextLevel() => ROOT.Instance?.OpenNextLevel(levelId);

    public Engine.Timing.Coroutine IEAction(float delay, Action action) => Schedule(delay, action);
}
