using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Scenes;
using Wriggle.Engine.Services;
using Wriggle.Engine.Timing;
using Wriggle.Engine.Ui;
using Wriggle.Game.Ads;
using Wriggle.Game.Diagnostics;
using Wriggle.Game.Storage;
using Wriggle.Game.Ui;

namespace Wriggle.Game.App;

/// <summary>
/// The persistent root object: it outlives every scene, holds the current scene controller (and
/// through it the scene's content), opens scenes behind the fade and releases unused assets.
/// </summary>
public sealed class ROOT : Component
{
    public const string ObjectName = "ROOT";
    public const string IndexScene = "index";
    private const float UnloadPeriod = 5.0f;

    private static readonly WorldSlot<ROOT> instance = new();

    /// <summary>The one root component; empty until the root has been created.</summary>
    public static ROOT? Instance => instance.Value;

    public Game? currentGame;
    public string currentLevelId = "";
    public float unloadTime;
    public EventSystem? eventSystem;

    /// <summary>The id passed to the last <see cref="OpenLevel"/>.</summary>
    public string CurrentLevelId => currentLevelId;

    /// <summary>Creates the root object once per run; the start-up steps run inside this call.</summary>
    public static void Init()
    {
        if (instance.HasValue) return;
        new GameObject(ObjectName).AddComponent<ROOT>();
    }

    protected override void Awake()
    {
        Log.Debug("ROOT created");
        instance.Set(this);
        EngineObject.DontDestroyOnLoad(gameObject);
        Screen.sleepTimeout = Screen.NeverSleep;
        Leftovers.RemoveStaleTemporaries();
        Account.Init();
        gameObject.AddComponent<SettingsApplier>();
        gameObject.AddComponent<FullscreenKeeper>();
        Analytics.Init();
        BANNER.Init(false);
    }

    protected override void Update()
    {
        if (Time.time - unloadTime <= UnloadPeriod) return;
        EngineRuntime.Current.ReleaseUnusedAssets();
        unloadTime = Time.time;
    }

    /// <summary>The new scene controller announces itself; the previous scene goes and the screen lightens.</summary>
    public void RegisterGame(Game game)
    {
        if (currentGame.IsAlive() && currentGame != game) EngineObject.Destroy(currentGame.gameObject);
        currentGame = game;
        Darkness.Instance?.FadeDown();
    }

    /// <summary>Opens a level by id; an unknown id is logged and opens nothing.</summary>
    public void OpenLevel(string level_id)
    {
        currentLevelId = level_id;
        var level = GameLevels.GetLevel(level_id) ?? Editor.UserLevels.Record(level_id);
        if (level != null) OpenScene(level.visual);
        else Log.Error("no levels found for level_id=" + level_id);
    }

    /// <summary>Opens the level after the given one, or the index after the last level.</summary>
    public void OpenNextLevel(string level_id)
    {
        var next = GameLevels.GetNextLevel(level_id);
        if (next != null) OpenLevel(next.id);
        else OpenScene(IndexScene);
    }

    /// <summary>Fades to dark and loads the scene then; without a fade it loads at once.</summary>
    public void OpenScene(string sceneName)
    {
        var fade = Darkness.Instance;
        if (fade == null) DoOpenScene(sceneName);
        else fade.FadeUp(() => DoOpenScene(sceneName));
    }

    /// <summary>Asks for the scene to load additively, without fade.</summary>
    public void DoOpenScene(string sceneName)
    {
        SceneManager.LoadScene(sceneName, LoadSceneMode.Additive);
        Analytics.SendEvent("open-scene", sceneName);
    }

    /// <summary>Keeps one interface event system under the root and destroys the others.</summary>
    public void CheckEventSystems()
    {
        var found = GetComponentsInChildren<EventSystem>();
        if (found.Length == 0) return;
        if (!eventSystem.IsAlive())
        {
            eventSystem = found[0];
            eventSystem.transform.SetParent(transform, true);
        }
        foreach (var es in found)
        {
            if (es == eventSystem) continue;
            Log.Debug("destroy eventSystem: " + es.name);
            EngineObject.Destroy(es.gameObject);
        }
    }
}
