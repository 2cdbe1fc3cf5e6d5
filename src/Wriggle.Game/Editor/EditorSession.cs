using System.Text.Json.Nodes;
using Wriggle.Engine.Core;
using Wriggle.Engine.Services;
using Wriggle.Game.App;

namespace Wriggle.Game.Editor;

/// <summary>
/// The editing that outlives the editor's scene: the level and its undo steps, its name, the view, the tool and
/// the selection, and a proof that runs. A play from the editor comes back to all of it as it was.
/// </summary>
public static class EditorSession
{
    public const string SceneName = "editor";
    /// <summary>The level id of a play from the editor: its runs are kept apart from the saved levels'.</summary>
    public const string PlayId = UserLevels.IdPrefix + "editor-play";

    // The session is the player's process's: it goes on through the worlds that process runs.
    private sealed class State
    {
        public EditHistory? history;
        public string name = "";
        public bool showList;
        public EditorTool tool = EditorTool.Ground;
        public ThingKind foodKind = ThingKind.Apple;
        public ThingKind gadgetKind = ThingKind.Slicer;
        public int hintKey;
        public readonly GridSnap snap = new();
        public Selection selected = Selection.None;
        public double viewX = -10;
        public double viewY = 3;
        public double zoom = 24;
        public string status = "";
        public EditorProver? prover;
        public string proofLine = "";
    }

    private static readonly CarriedValue<State> state = new(new State());

    public static EditHistory? History { get => state.Value.history; private set => state.Value.history = value; }
    public static string Name { get => state.Value.name; set => state.Value.name = value; }
    public static bool ShowList { get => state.Value.showList; set => state.Value.showList = value; }
    public static EditorTool Tool { get => state.Value.tool; set => state.Value.tool = value; }
    public static ThingKind FoodKind { get => state.Value.foodKind; set => state.Value.foodKind = value; }
    public static ThingKind GadgetKind { get => state.Value.gadgetKind; set => state.Value.gadgetKind = value; }
    public static int HintKey { get => state.Value.hintKey; set => state.Value.hintKey = value; }
    public static GridSnap Snap => state.Value.snap;
    public static Selection Selected { get => state.Value.selected; set => state.Value.selected = value; }
    public static double ViewX { get => state.Value.viewX; set => state.Value.viewX = value; }
    public static double ViewY { get => state.Value.viewY; set => state.Value.viewY = value; }
    /// <summary>Screen pixels per world unit.</summary>
    public static double Zoom { get => state.Value.zoom; set => state.Value.zoom = value; }
    public static string Status { get => state.Value.status; set => state.Value.status = value; }
    public static EditorProver? Prover { get => state.Value.prover; set => state.Value.prover = value; }
    /// <summary>The last proof's line for the level as it is now; cleared by any edit.</summary>
    public static string ProofLine { get => state.Value.proofLine; set => state.Value.proofLine = value; }

    public static readonly string[] HintKeys = ["hint_hold", "hint_gap", "hint_bad", "hint_berry", "hint_carrot", "hint_slicer", "hint_gate"];

    public static LevelModel Level
    {
        get
        {
            if (History == null) Begin(Starter(), FreeName("my-level"));
            return History!.Current;
        }
    }

    /// <summary>A level to start from: flat ground, a start, a prefinish and a finish 30 s away, and nothing else.</summary>
    public static LevelModel Starter() => new()
    {
        Points = [new(12, 0), new(-160, 0)],
        StartX = 6,
        PrefinishX = -118,
        FinishX = -130,
        Look = EditorLooks.Of(1),
        Comment = "A level made in the editor.",
    };

    public static void Begin(LevelModel level, string name)
    {
        History = new EditHistory(level);
        Name = name;
        Selected = Selection.None;
        ProofLine = "";
        ViewX = level.StartX - 16;
        ViewY = (level.GroundAt(level.StartX) ?? 0) + 3;
    }

    /// <summary>A name for a new level that no file in levels/ has yet.</summary>
    public static string FreeName(string stem)
    {
        stem = UserLevels.Stem(stem);
        var name = stem;
        for (int n = 2; File.Exists(Path.Combine(UserLevels.Folder, name + UserLevels.SceneSuffix)); n++) name = $"{stem}-{n}";
        return name;
    }

    /// <summary>Applies an edit; the proof of the level as it was no longer holds.</summary>
    public static bool Do(string name, Func<LevelModel, LevelModel> edit)
    {
        _ = Level;
        Status = "";
        if (!History!.Do(name, edit)) return false;
        Log.Debug("Editor: " + name);
        ProofLine = "";
        return true;
    }

    public static string Save()
    {
        if (Name.Length == 0) Name = FreeName("my-level");
        var path = UserLevels.Save(Name, Level);
        History!.MarkSaved();
        Log.Info("Editor: saved " + path);
        return path;
    }

    /// <summary>Opens the editor scene (its list of the player's levels, with <paramref name="list"/>).</summary>
    public static void Open(bool list)
    {
        ShowList = list;
        ROOT.Instance?.OpenScene(SceneName);
    }

    /// <summary>Plays the level as it is now, from its start or from <paramref name="fromX"/>; Escape comes back.</summary>
    public static void Play(double? fromX)
    {
        var level = fromX is { } x && Level.GroundAt(x) != null ? Level with { StartX = SceneJson.Round(x) } : Level;
        var doc = LevelFile.Parse(LevelWriter.Write(level));
        var levelObject = doc["objects"]!.AsArray()[1]!.AsObject();
        levelObject["children"]!.AsArray().Add((JsonNode)new JsonObject
        {
            ["name"] = "Editor Return",
            ["components"] = new JsonArray(new JsonObject { ["type"] = nameof(EditorReturn) }),
        });
        var dir = Path.Combine(AppPaths.DataDirectory, "editor");
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, "play" + UserLevels.SceneSuffix);
        File.WriteAllText(path, SceneJson.Dump(doc) + "\n");
        EngineRuntime.Current.Scenes.MapFile(PlayId, path);
        // A try of one's own level is no level start to show an advertisement before.
        GameSnake.firstGameStart = true;
        ROOT.Instance?.OpenLevel(PlayId);
    }

    /// <summary>Starts proving the saved level in a process of its own.</summary>
    public static void Prove()
    {
        Prover?.Dispose();
        var path = Save();
        Prover = EditorProver.Start(path);
    }

    /// <summary>Forgets the session (tests).</summary>
    public static void Reset()
    {
        Prover?.Dispose();
        Prover = null;
        History = null;
        Name = "";
        Status = ProofLine = "";
        Selected = Selection.None;
        Tool = EditorTool.Ground;
    }
}
