using Wriggle.Engine.Animation;
using Wriggle.Engine.Audio;
using Wriggle.Engine.Core;
using Wriggle.Engine.Services;
using Wriggle.Engine.Timing;
using Wriggle.Game.App;
using Wriggle.Game.SceneFx;
using Wriggle.Game.Ui;

namespace Wriggle.Game.Creature;

/// <summary>
/// The player's creature head and the owner of the whole creature: it runs leftwards by itself,
/// climbs while the control is held and sinks when released, records the path its segments follow,
/// and drops the creature as physical bodies when it has flown longer than its allowance.
/// </summary>
[ExecutionOrder(UpdateOrder.MouseHead)]
public partial class MouseHead : MouseBase
{
    /// <summary>The single-precision square root of 0.5: the 45 degree share of the speed.</summary>
    public const float Diagonal = 0.70710677f;
    /// <summary>Real seconds after which a landing completes even with segments still in the air.</summary>
    public const float LandingLimit = 1.0f;

    private static readonly WorldSlot<MouseHead> instance = new();

    /// <summary>The one head; the newest wins.</summary>
    public static MouseHead? Instance => instance.Value;

    public CameraViewer? cameraViewer;
    public GameObject? skinDefault;
    public GameObject? skinPrefinish;
    public MouseHeadPrefinish? prefinish;
    public float speed = 0.1f;
    public float bodyWidth = 1;
    public List<MouseBody> bodyTemplates = new();
    public Animator? headAnimator;
    public float eatDelay = 0.2f;
    public float minZoomOutY = 2;
    public float pulseDuration = 0.1f;
    public Vfx? sfxEatSeg;
    public Vfx? sfxAddSeg;
    public Vfx? vfxPrefinish;
    public Vfx? sfxPainSeg;
    public Vfx? sfxRemoveSeg;
    public AudioClip? soundEatCoin;
    public AudioClip? soundEatSeg;
    public AudioClip? soundFall;

    /// <summary>Raised with the money and position of every coin the creature eats.</summary>
    public event OnEatCoin? onEatCoin;

    [NonSerialized] public List<MouseBody>? bodySegs;
    public bool isUpPressed;
    public float startFlyTime = -1;
    public float baseFlyTime = 0.1f;
    public int finalScore;
    [NonSerialized] public List<Vector3>? path;
    public Vector3 prevPosition;
    public bool isStarted;
    private List<Coroutine?>? ieActions;
    public float prevPositionTime;
    public float startLandingTime = -1;

    public override bool IsStarted => isStarted;

    /// <summary>The level's food list; in a scene without a level controller, the live registry.</summary>
    public override Food[]? Foods => LevelFoods() ?? Food.RegisteredFoods ?? [];

    public override float BodyRadius => bodyWidth * 0.5f;

    private readonly FoodIndex foodIndex = new();
    private readonly FoodIndex coinIndex = new(f => f.ingame > 0);

    /// <summary>The index of the level's foods the head eats from.</summary>
    internal override FoodIndex FoodIndexOf(Food?[] foods)
    {
        foodIndex.Track(foods);
        return foodIndex;
    }

    /// <summary>The index of the level's coins, the only foods its segments pick up; they share it.</summary>
    internal FoodIndex CoinIndexOf(Food?[] foods)
    {
        coinIndex.Track(foods);
        return coinIndex;
    }

    public List<MouseBody>? BodySegs => bodySegs;

    /// <summary>The score of the body, never below the score frozen at the prefinish.</summary>
    public int TotalScore => Math.Max(finalScore, SegmentSums().score);

    public float BaseFlyTime => baseFlyTime;

    /// <summary>Fly time the <c>Fly</c> segments add (unlimited with a butterfly).</summary>
    public float BonusFlyTime => SegmentSums().flyTime;

    /// <summary>Real seconds of the current unsupported stretch; 0 while supported.</summary>
    public float CurrentFlyTime => startFlyTime > 0 ? PlayNow - startFlyTime : 0;

    /// <summary>1 plus the speed that the <c>Turbo</c> segments add.</summary>
    public float BonusSpeedRate => SegmentSums().speedRate;

    // Asked several times a frame, and each sum reads every segment: kept while the body and its types stay the same.
    private (List<MouseBody>? segs, int count, int changes, int score, float flyTime, float speedRate) sums =
        (null, -1, -1, 0, 0, 1);
    // Counts the segments joining and leaving the body, and changes of their types.
    private int bodyChanges;

    internal void NoteBodyChanged() => bodyChanges++;

    private (int score, float flyTime, float speedRate) SegmentSums()
    {
        int count = bodySegs?.Count ?? 0;
        if (!ReferenceEquals(sums.segs, bodySegs) || sums.count != count || sums.changes != bodyChanges)
        {
            int score = 0;
            float fly = 0, rate = 1;
            for (int i = 0; i < count; i++)
            {
                var row = MouseSegments.GetItem(bodySegs![i].type);
                score += row?.score ?? 0;
                fly += row?.flyTime ?? 0;
                rate += row?.speed ?? 0;
            }
            sums = (bodySegs, count, bodyChanges, score, fly, rate);
        }
        return (sums.score, sums.flyTime, sums.speedRate);
    }

    /// <summary>Fly time the creature may use before it falls.</summary>
    public float FlyTimeAllowance => baseFlyTime + BonusFlyTime;

    /// <summary>The sum of the segments' diameters.</summary>
    public float TotalLength => bodySegs?.Sum(s => 2 * s.Radius) ?? 0;

    public bool HasPath => path != null && path.Count > 0;

    protected override void Awake()
    {
        instance.Set(this);
        // A copy of a head brings its step along.
        if (GetComponent<MouseBodyStep>() == null) gameObject.AddComponent<MouseBodyStep>();
        foreach (var t in bodyTemplates)
            if (t.IsAlive()) t.gameObject.SetActive(false);
    }

    protected override void Start()
    {
        prevPosition = transform.position;
        ShowFallIndicator(false);
        skinDefault?.SetActive(true);
        skinPrefinish?.SetActive(false);
        MissingContent.Check(this, nameof(sfxEatSeg), sfxEatSeg);
        MissingContent.Check(this, nameof(sfxAddSeg), sfxAddSeg);
        MissingContent.Check(this, nameof(sfxPainSeg), sfxPainSeg);
        MissingContent.Check(this, nameof(sfxRemoveSeg), sfxRemoveSeg);
        Log.Debug((Foods?.Length ?? 0) + " foods was found");
    }

    protected override void OnDisable()
    {
        if (ieActions == null) return;
        foreach (var a in ieActions) a?.Stop();
        ieActions.Clear();
    }

    /// <summary>Starts play: from now on the head runs.</summary>
    public void StartPlay()
    {
        isStarted = true;
        playOrigin = Time.playRealtimeAsDouble - 1.0;
    }

    // The head's timers count play time from a second before its start: the same values in every run of
    // the level, however long the game had been running, so a replay ends alike in any run and any host.
    private double playOrigin;

    /// <summary>Seconds of play on the head's own clock (never 0 once playing).</summary>
    public float PlayNow => (float)(Time.playRealtimeAsDouble - playOrigin);

    /// <summary>Stops every per-frame step; the body keeps its last velocity.</summary>
    public void StopPlay() => isStarted = false;

    /// <summary>The climb control went down: climbs while held, if the creature has a body and is not falling.</summary>
    public void OnUpPress()
    {
        if (isFalling)
        {
            Log.Debug("is falling");
            return;
        }
        if (!isUpPressed && bodySegs is { Count: > 0 }) isUpPressed = true;
    }

    /// <summary>The climb control was released.</summary>
    public void OnUpRelease() => isUpPressed = false;

    /// <summary>Ends the fall and switches the head's own collider back on for running.</summary>
    public override void StopFall()
    {
        base.StopFall();
        if (collider != null) collider.enabled = true;
        startLandingTime = -1;
    }

    /// <summary>Freezes the score and starts the prefinish sequence.</summary>
    public void SetPrefinish(float rate)
    {
        Log.Debug("Prefinish reached: rate=" + rate);
        finalScore = TotalScore;
        prefinish?.Play(this, rate);
    }

    /// <summary>Keeps a delayed action to be stopped when the head is disabled.</summary>
    public void RegisterIEAction(Coroutine ieAction)
    {
        ieActions ??= new List<Coroutine?>();
        int empty = ieActions.FindIndex(a => a == null || !a.IsRunning);
        if (empty >= 0) ieActions.RemoveAt(empty);
        ieActions.Add(ieAction);
    }

    /// <summary>Waits <paramref name="delay"/> seconds of game time, then calls <paramref name="action"/>.</summary>
    public Coroutine IEAction(float delay, Action action) => Schedule(delay, action);

    protected override void Update()
    {
        // A pause asked for in this frame's updates leaves the tick whole: only a frame without game time stands still.
        if (Time.deltaTime == 0) return;
        if (!isStarted) return;
        CheckEatFood();
        UpdatePath();
        CheckMove();
        CheckSupport();
        CheckFall();
        UpdateAssists();
        UpdateRotation();
        UpdateZoom();
    }

    private void ShowFallIndicator(bool show)
    {
        var indicator = InterfaceLevel.Instance?.fallIndicator;
        if (indicator.IsAlive() && indicator.activeSelf != show) indicator.SetActive(show);
    }

    private void PlaySound(AudioClip? clip) => ObjBase.PlayAudio(gameObject, clip);

    private static Food[]? LevelFoods()
    {
        var snake = App.GameSnake.Instance;
        return snake.IsAlive() ? snake.Foods : null;
    }
}
