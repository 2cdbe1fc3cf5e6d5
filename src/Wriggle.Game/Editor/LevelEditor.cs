/*
 * Runs the level editor scene frame by frame: Update serves the level list if it is open, and
 * otherwise collects a finished proof, reads keys, reads the mouse and draws, in that order.
 * Level, view, tool, selection and history live in the static EditorSession, while this object
 * holds the canvas, the buttons and the state of a press or pan in progress. A left press goes
 * through PressAt, which notes what was hit, and ReleaseAt, which turns it into an edit. New edits
 * are passed as functions on the model to Edit, which then fits the selection to the result.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Input;
using Wriggle.Engine.Mathematics;
using Wriggle.Engine.Services;
using Wriggle.Engine.Timing;
using Wriggle.Engine.Ui;
using Wriggle.Game.App;
using Wriggle.Game.Ui;
using EngineInput = Wriggle.Engine.Input.Input;

namespace Wriggle.Game.Editor;

/// <summary>
/// The editor scene's controller: a side view of the level being edited, drawn on a canvas of its own, with a
/// toolbar and the mouse and keyboard commands of <see cref="EditorSession"/>'s level; or, asked for the
/// player's levels, the list of them (<see cref="MyLevelsPage"/>).
/// </summary>
public sealed partial class LevelEditor : App.Game
{
    /// <summary>
    /// PickRadius and DragStart are compared with distances on the screen, so reach and drag
    /// threshold stay the same at any zoom.
    /// </summary>
    private const float RowHeight = 34, BarTop = 8, StatusHeight = 28, PickRadius = 12, DragStart = 4;
    /// <summary>
    /// In level units, unlike the sizes above: the widest spacing between the foods of an arc.
    /// </summary>
    private const double ArcStep = 1.5;

    private static readonly Color Earth = new(0.42f, 0.56f, 0.23f), Turf = new(0.25f, 0.42f, 0.13f);
    private static readonly Color PointColour = Color.White, PickedColour = new(1, 0.85f, 0.2f), GapColour = new(0.9f, 0.2f, 0.2f);

    private EditorCanvas? canvas;
    private List<EditorButton> buttons = new();
    /// <summary>
    /// Runs parallel to buttons: ButtonAt returns an index found here, and HandleMouse uses it on
    /// buttons, so both must keep the same order.
    /// </summary>
    private readonly List<Rect> buttonRects = new();
    /// <summary>
    /// While this is set, Update serves the list page and the editing steps do not run.
    /// </summary>
    private MyLevelsPage? list;

    // A drag with the left button: what it started on and where.
    private Vector2? pressAt;
    /// <summary>
    /// dragging is set once the pointer has gone DragStart away from the press and stays set until
    /// the next press, even if the pointer comes back. movingSelection is decided at the press and
    /// says that the release moves things instead of adding them.
    /// </summary>
    private bool dragging, movingSelection;
    private int draggedPoint = -1;
    /// <summary>
    /// panFrom follows the pointer frame by frame, while panStart stays at the press to tell a
    /// click from a pan.
    /// </summary>
    private Vector2? panFrom;
    private Vector2 panStart;
    private bool helpShown;

    /// <summary>
    /// Each read builds a new value from the session and the current screen size. A panned or
    /// zoomed view has to be assigned back to take effect, and only its centre and zoom are stored.
    /// </summary>
    private static EditorView View
    {
        get => new(EditorSession.ViewX, EditorSession.ViewY, EditorSession.Zoom, Screen.width, Screen.height);
        set => (EditorSession.ViewX, EditorSession.ViewY, EditorSession.Zoom) = (value.CenterX, value.CenterY, value.Zoom);
    }

    /// <summary>
    /// Read afresh each time, because an edit makes a new model: a copy kept from before an Edit,
    /// Undo or Redo shows the old level.
    /// </summary>
    private static LevelModel Level => EditorSession.Level;

    protected override void Start()
    {
        base.Start();
        InterfaceGame.Instance?.SetMode(InterfaceMode.Unknown, false);
        canvas = new EditorCanvas(transform, 5);
        buttons = Buttons();
        // The page draws on the canvas, so the canvas has to exist first.
        if (EditorSession.ShowList) list = new MyLevelsPage(canvas);
        else
        {
            var level = Level;
            Log.Info($"Level editor: {EditorSession.Name}, {level.Points.Count} points, {level.Things.Count} things");
        }
    }

    protected override void Update()
    {
        // Fading out to another scene, the editor takes no more input.
        if (canvas == null || Darkness.Instance is { currTrigger: "On" }) return;
        if (list != null)
        {
            // A false result means that the page is finished. Editing starts with the next update,
            // so the input that closed the page is not also taken as an editor command.
            if (!list.Update())
            {
                list = null;
                EditorSession.ShowList = false;
            }
            return;
        }
        // Comes before the keys, so that a proof that has just finished is reported and cleared
        // before R or Escape looks at Prover.
        HandleProof();
        HandleKeys();
        HandleMouse();
        Draw();
    }

    // A chord tapped within one frame may reach the tick of its key with Ctrl already let go: that still counts.
    private static bool Ctrl => Held(KeyCode.LeftControl) || Held(KeyCode.RightControl);
    private static bool Held(KeyCode key) => EngineInput.GetKey(key) || EngineInput.GetKeyUp(key);
    private static bool Shift => EngineInput.GetKey(KeyCode.LeftShift) || EngineInput.GetKey(KeyCode.RightShift);

    /// <summary>
    /// The key names here are given to the buttons as text; HandleKeys reads the keys on its own,
    /// so a changed shortcut has to be changed in both places.
    /// </summary>
    private List<EditorButton> Buttons()
    {
        var list = new List<EditorButton>();
        // The number is the enum value plus one, so the tool with value 0 gets "1", matching
        // Alpha1 + i in HandleKeys. The text key comes from the enum name: Select gives
        // txt_editor_tool_select, so renaming a tool needs a new text key too.
        foreach (var tool in Enum.GetValues<EditorTool>())
            list.Add(new EditorButton("txt_editor_tool_" + tool.ToString().ToLowerInvariant(), ((int)tool + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                () => PickTool(tool), () => EditorSession.Tool == tool));
        list.Add(new("txt_editor_kind", "Tab", NextKind));
        list.Add(new("txt_editor_snap", "G", ToggleSnap, () => EditorSession.Snap.On));
        list.Add(new("txt_editor_undo", "Ctrl+Z", Undo));
        list.Add(new("txt_editor_redo", "Ctrl+Y", Redo));
        list.Add(new("txt_editor_delete", "Del", DeleteSelection));
        list.Add(new("txt_editor_scenery", "L", () => Edit("look", m => LevelEdits.SetLook(m, EditorLooks.NextScenery(m.Look)))));
        list.Add(new("txt_editor_palette", "K", () => Edit("look", m => LevelEdits.SetLook(m, EditorLooks.NextPalette(m.Look)))));
        list.Add(new("txt_editor_new", "N", NewLevel));
        list.Add(new("txt_editor_open", "O", OpenNext));
        list.Add(new("txt_editor_save", "Ctrl+S", Save));
        list.Add(new("txt_editor_export", "E", Export));
        list.Add(new("txt_editor_import", "I", Import));
        list.Add(new("txt_editor_play", "P", () => EditorSession.Play(null)));
        // The button passes the x at the middle of the view, whereas Shift+P in HandleKeys passes
        // the x under the pointer.
        list.Add(new("txt_editor_play_here", "Shift+P", () => EditorSession.Play(View.CenterX)));
        list.Add(new("txt_editor_prove", "R", Prove, () => EditorSession.Prover is { Done: false }));
        list.Add(new("txt_editor_my_levels", "M", () => EditorSession.Open(list: true)));
        list.Add(new("txt_editor_help", "F1", () => helpShown = !helpShown, () => helpShown));
        list.Add(new("txt_editor_back", "Esc", Back));
        return list;
    }

    private void HandleKeys()
    {
        // Keys 1 to 9 stand for the tool values 0 to 8. This runs before the Ctrl check, so a
        // digit picks its tool with Ctrl held too.
        for (int i = 0; i < 9; i++)
            if (EngineInput.GetKeyDown(KeyCode.Alpha1 + i)) PickTool((EditorTool)i);
        if (EngineInput.GetKeyDown(KeyCode.F1)) helpShown = !helpShown;
        if (EngineInput.GetKeyDown(KeyCode.Escape))
        {
            // Escape undoes one layer at a time: open help first, then a running proof, and only
            // then does it leave the editor.
            if (helpShown) helpShown = false;
            else if (EditorSession.Prover is { Done: false } p) CancelProof(p);
            else Back();
        }
        // The return at the end of this block keeps a chord from also running plain-key commands;
        // panning and zooming by key pause as well while Ctrl is held.
        if (Ctrl)
        {
            if (EngineInput.GetKeyDown(KeyCode.Z)) Undo();
            if (EngineInput.GetKeyDown(KeyCode.Y)) Redo();
            if (EngineInput.GetKeyDown(KeyCode.S)) Save();
            // Selects everything through a rectangle larger than any level. With the limits
            // divided by 4, its width is MaxValue / 2, still a finite number, where the full range
            // would overflow to infinity.
            if (EngineInput.GetKeyDown(KeyCode.A)) EditorSession.Selected = Selection.InRect(Level, double.MinValue / 4, double.MinValue / 4, double.MaxValue / 4, double.MaxValue / 4);
            return;
        }
        if (EngineInput.GetKeyDown(KeyCode.Tab)) NextKind();
        if (EngineInput.GetKeyDown(KeyCode.G)) ToggleSnap();
        if (EngineInput.GetKeyDown(KeyCode.Delete) || EngineInput.GetKeyDown(KeyCode.Backspace)) DeleteSelection();
        if (EngineInput.GetKeyDown(KeyCode.L)) Edit("look", m => LevelEdits.SetLook(m, EditorLooks.NextScenery(m.Look)));
        if (EngineInput.GetKeyDown(KeyCode.K)) Edit("look", m => LevelEdits.SetLook(m, EditorLooks.NextPalette(m.Look)));
        if (EngineInput.GetKeyDown(KeyCode.M)) EditorSession.Open(list: true);
        if (EngineInput.GetKeyDown(KeyCode.N)) NewLevel();
        if (EngineInput.GetKeyDown(KeyCode.O)) OpenNext();
        if (EngineInput.GetKeyDown(KeyCode.E)) Export();
        if (EngineInput.GetKeyDown(KeyCode.I)) Import();
        if (EngineInput.GetKeyDown(KeyCode.R)) Prove();
        if (EngineInput.GetKeyDown(KeyCode.Space) || EngineInput.GetKeyDown(KeyCode.P))
            EditorSession.Play(Shift ? View.ToWorld(new Vector2(EngineInput.mousePosition.X, EngineInput.mousePosition.Y)).x : null);

        // Speed is 600 screen units a second, so a frame of 0.02 s pans by 12. Unscaled time keeps
        // it the same when the game's time scale changes.
        float pan = 600 * Time.unscaledDeltaTime;
        // Taken after the commands above, so that a view changed by one of them is not overwritten
        // by the assignment at the end.
        var v = View;
        if (EngineInput.GetKey(KeyCode.LeftArrow)) v = v.PannedBy(new Vector2(pan, 0));
        if (EngineInput.GetKey(KeyCode.RightArrow)) v = v.PannedBy(new Vector2(-pan, 0));
        if (EngineInput.GetKey(KeyCode.UpArrow)) v = v.PannedBy(new Vector2(0, -pan));
        if (EngineInput.GetKey(KeyCode.DownArrow)) v = v.PannedBy(new Vector2(0, pan));
        var centre = new Vector2(v.Width / 2, v.Height / 2);
        // The factors 1.25 and 0.8 multiply to 1, so one step in and one step out cancel each
        // other.
        if (EngineInput.GetKeyDown(KeyCode.Equals) || EngineInput.GetKeyDown(KeyCode.PageUp)) v = v.ZoomedAt(centre, 1.25);
        if (EngineInput.GetKeyDown(KeyCode.Minus) || EngineInput.GetKeyDown(KeyCode.PageDown)) v = v.ZoomedAt(centre, 0.8);
        View = v;
    }

    private void HandleMouse()
    {
        var mouse = new Vector2(EngineInput.mousePosition.X, EngineInput.mousePosition.Y);
        // The power makes scrolling even: two notches give 1.15 * 1.15 = 1.3225, and two notches
        // back divide by the same amount. The zoom is centred on the pointer.
        if (EngineInput.mouseScrollDelta != 0) View = View.ZoomedAt(mouse, Math.Pow(1.15, EngineInput.mouseScrollDelta));

        // The right or middle button pans; a right click that did not move deletes what it is on.
        if (EngineInput.GetMouseButtonDown(1) || EngineInput.GetMouseButtonDown(2)) (panFrom, panStart) = (mouse, mouse);
        if (panFrom is { } from && (EngineInput.GetMouseButton(1) || EngineInput.GetMouseButton(2)))
        {
            View = View.PannedBy(mouse - from);
            // The next frame then pans by the new movement alone; without this the whole distance
            // would be added again each frame.
            panFrom = mouse;
        }
        if (EngineInput.GetMouseButtonUp(1) && panFrom != null)
        {
            // Measured from panStart, since panFrom has been following the pointer and would make
            // a long pan look like a click.
            if (Vector2.Distance(mouse, panStart) < DragStart) DeleteAt(mouse);
            panFrom = null;
        }
        if (EngineInput.GetMouseButtonUp(2)) panFrom = null;

        if (EngineInput.GetMouseButtonDown(0))
        {
            // Buttons come before the help check, so they still work, the help button included,
            // while help is open. The return leaves pressAt unset, so the release of a button
            // click makes no edit in the level.
            int b = ButtonAt(mouse);
            if (b >= 0)
            {
                buttons[b].Act();
                return;
            }
            // The status line and the open help take no clicks.
            if (helpShown || mouse.Y < StatusHeight) return;
            PressAt(mouse);
        }
        if (pressAt is { } start && EngineInput.GetMouseButton(0) && Vector2.Distance(mouse, start) >= DragStart) dragging = true;
        if (pressAt != null && EngineInput.GetMouseButtonUp(0)) ReleaseAt(mouse);
    }

    private int ButtonAt(Vector2 p)
    {
        for (int i = 0; i < buttonRects.Count; i++)
            if (buttonRects[i].Contains(p)) return i;
        return -1;
    }

    /// <summary>
    /// Notes what the press hit and may change the selection, but leaves the model alone; the edit
    /// is made by ReleaseAt. Tools without a case here, such as Arc or Start, act on the release
    /// position only.
    /// </summary>
    private void PressAt(Vector2 mouse)
    {
        pressAt = mouse;
        dragging = movingSelection = false;
        draggedPoint = -1;
        var (thing, point) = Pick(mouse);
        var s = EditorSession.Selected;
        switch (EditorSession.Tool)
        {
            case EditorTool.Select:
                if (thing >= 0 || point >= 0)
                {
                    // Pressing something already selected keeps the whole selection, so that a
                    // drag moves all of it. With things 2 and 5 selected, a press on 5 keeps both,
                    // a press on 7 leaves only 7, and Shift with 7 gives 2, 5 and 7. Where a thing
                    // and a point are both in reach, the thing wins.
                    bool already = thing >= 0 ? s.Things.Contains(thing) : s.Points.Contains(point);
                    var one = new Selection(thing >= 0 ? [thing] : [], point >= 0 && thing < 0 ? [point] : []);
                    if (!already) EditorSession.Selected = Shift ? s.Union(one) : one;
                    movingSelection = true;
                }
                break;
            case EditorTool.Ground:
                draggedPoint = point;
                break;
            case EditorTool.Food or EditorTool.Gadget or EditorTool.Hint:
                // A press on an existing thing selects it for moving, so the release does not add
                // another one on top of it.
                if (thing >= 0)
                {
                    EditorSession.Selected = new Selection([thing], []);
                    movingSelection = true;
                }
                break;
        }
    }

    /// <summary>
    /// Finishes the press begun by PressAt; pressAt must be set, which HandleMouse checks. It is
    /// cleared at once because several branches below return early.
    /// </summary>
    private void ReleaseAt(Vector2 mouse)
    {
        var start = pressAt!.Value;
        pressAt = null;
        var v = View;
        var (x0, y0) = v.ToWorld(start);
        var (x1, y1) = v.ToWorld(mouse);
        var snap = EditorSession.Snap;
        if (movingSelection)
        {
            // A click without a drag has already done its work by selecting in PressAt.
            if (!dragging) return;
            // The first selected thing (or point) lands on the grid; the rest keep their places around it.
            var anchor = AnchorOf(EditorSession.Selected);
            // The snapped place of the anchor sets one offset for the whole selection: an anchor
            // at x 3.2 dragged by 1.1 reaches 4.3, and if that snaps to 4.5, everything moves by
            // 1.3.
            var (sx, sy) = snap.Snap(anchor.x + x1 - x0, anchor.y + y1 - y0);
            Edit("move", m => LevelEdits.Move(m, EditorSession.Selected, sx - anchor.x, sy - anchor.y));
            return;
        }
        // The placing tools use this snapped release position, while the selection rectangle below
        // uses the exact corners.
        var (px, py) = snap.Snap(x1, y1);
        switch (EditorSession.Tool)
        {
            case EditorTool.Select:
                if (!dragging)
                {
                    // A click on empty ground clears the selection, unless Shift is held to go on
                    // adding to it.
                    EditorSession.Selected = Shift ? EditorSession.Selected : Selection.None;
                    return;
                }
                var inRect = Selection.InRect(Level, x0, y0, x1, y1);
                EditorSession.Selected = Shift ? EditorSession.Selected.Union(inRect) : inRect;
                break;
            case EditorTool.Ground:
                // A drag moves the pressed point, Shift with a click toggles the gap after it, and
                // a plain click on a point changes nothing. Where no point was hit, a new one is
                // added at the release. The move takes a difference: a point at 10.3 released at
                // 12 moves by 1.7.
                if (draggedPoint >= 0 && dragging)
                {
                    var p = Level.Points[draggedPoint];
                    int i = draggedPoint;
                    Edit("move point", m => LevelEdits.Move(m, new Selection([], [i]), px - p.X, py - p.Y));
                }
                else if (draggedPoint >= 0 && Shift)
                {
                    int i = draggedPoint;
                    Edit("gap", m => LevelEdits.ToggleGap(m, i));
                }
                else if (draggedPoint < 0) Edit("point", m => LevelEdits.AddPoint(m, px, py));
                break;
            case EditorTool.Food:
                Edit("food", m => LevelEdits.AddThings(m, [new LevelThing(EditorSession.FoodKind, px, py)]));
                break;
            case EditorTool.Gadget:
                // A gate stands on the ground; a slicer hangs where it is put.
                double gy = EditorSession.GadgetKind == ThingKind.Gate ? Level.GroundAt(px) ?? py : py;
                Edit("gadget", m => LevelEdits.AddThings(m, [new LevelThing(EditorSession.GadgetKind, px, gy)]));
                break;
            case EditorTool.Hint:
                Edit("hint", m => LevelEdits.AddThings(m, [HintThing(px, py)]));
                break;
            case EditorTool.Arc:
                // The click marks the hump's top: its five foods start two steps before it.
                double ground = Level.GroundAt(px) ?? 0;
                // The height left above the ground and the arc's clearance, and at least 1, so a
                // click on or below the ground still gives a hump.
                double height = Math.Max(1, py - ground - ArcTool.OverGround);
                // A low hump gets closer foods: height 2 gives a step of 1, while 3 or more gives
                // the full 1.5. The track runs towards smaller x, so with the top at 10 and a step
                // of 1.5 the arc starts at 13.
                double step = Math.Min(ArcStep, height / 2);
                // Only good food is laid in an arc; with another kind chosen, apples are used.
                var kind = ThingKinds.IsGoodFood(EditorSession.FoodKind) ? EditorSession.FoodKind : ThingKind.Apple;
                Edit("arc", m => LevelEdits.AddThings(m, ArcTool.Lay(m, kind, px + 2 * step, 5, step, height)));
                break;
            case EditorTool.Start:
                // Like the two marks below, the start takes only the snapped x; the height of the
                // click is ignored.
                Edit("start", m => LevelEdits.SetStart(m, px));
                break;
            case EditorTool.Prefinish:
                Edit("prefinish", m => LevelEdits.SetPrefinish(m, px));
                break;
            case EditorTool.Finish:
                Edit("finish", m => LevelEdits.SetFinish(m, px));
                break;
        }
    }

    private static LevelThing HintThing(double x, double y)
    {
        var keys = EditorSession.HintKeys;
        // NextKind keeps this between 0 and keys.Length + 1. With 4 keys, 0 to 3 are bubbles, 4 is
        // HelperOn and 5 is HelperOff.
        int k = EditorSession.HintKey;
        // Past the bubbles come the helper hand's on and off marks.
        if (k < keys.Length) return new LevelThing(ThingKind.HintSpot, x, y, keys[k]);
        return new LevelThing(k == keys.Length ? ThingKind.HelperOn : ThingKind.HelperOff, x, 0);
    }

    /// <summary>
    /// Takes the lowest index, not the item that was pressed, and prefers things to points. The
    /// indexes must exist in the current Level, which is why Edit, Undo and Redo refit the
    /// selection.
    /// </summary>
    private static (double x, double y) AnchorOf(Selection s)
    {
        if (!s.Things.IsEmpty) return (Level.Things[s.Things.Min].X, Level.Things[s.Things.Min].Y);
        if (!s.Points.IsEmpty) return (Level.Points[s.Points.Min].X, Level.Points[s.Points.Min].Y);
        return (0, 0);
    }

    /// <summary>The thing and the track point nearest the pointer within reach, or -1.</summary>
    private static (int thing, int point) Pick(Vector2 mouse)
    {
        var v = View;
        int thing = -1, point = -1;
        // Only something nearer than the best so far is taken, so exactly 12 away is out of reach
        // and a tie goes to the lower index.
        float best = PickRadius;
        for (int i = 0; i < Level.Things.Count; i++)
        {
            float d = Vector2.Distance(v.ToScreen(Level.Things[i].X, Level.Things[i].Y), mouse);
            if (d < best) (best, thing) = (d, i);
        }
        // Starts over, so a near thing does not hide a point; the callers decide which of the two
        // counts.
        best = PickRadius;
        for (int i = 0; i < Level.Points.Count; i++)
        {
            float d = Vector2.Distance(v.ToScreen(Level.Points[i].X, Level.Points[i].Y), mouse);
            if (d < best) (best, point) = (d, i);
        }
        return (thing, point);
    }

    private static void DeleteAt(Vector2 mouse)
    {
        var (thing, point) = Pick(mouse);
        if (thing >= 0) Edit("delete", m => LevelEdits.Remove(m, new Selection([thing], [])));
        else if (point >= 0) Edit("delete", m => LevelEdits.Remove(m, new Selection([], [point])));
    }

    private static void Edit(string name, Func<LevelModel, LevelModel> edit)
    {
        // Selections are list indexes, so they are refitted to Level once Do reports a change;
        // otherwise an index could lie past the end of a shortened list.
        if (EditorSession.Do(name, edit)) EditorSession.Selected = EditorSession.Selected.Within(Level);
    }

    private static void PickTool(EditorTool tool)
    {
        EditorSession.Tool = tool;
        EditorSession.Status = EditorText.Tool(tool);
    }

    /// <summary>
    /// What Tab changes depends on the tool: two gadgets take turns, hints go round the keys plus
    /// two helper marks, and with other tools, Select included, the food kind advances.
    /// </summary>
    private static void NextKind()
    {
        switch (EditorSession.Tool)
        {
            case EditorTool.Gadget:
                EditorSession.GadgetKind = EditorSession.GadgetKind == ThingKind.Slicer ? ThingKind.Gate : ThingKind.Slicer;
                break;
            case EditorTool.Hint:
                EditorSession.HintKey = (EditorSession.HintKey + 1) % (EditorSession.HintKeys.Length + 2);
                break;
            default:
                // Relies on the order of ThingKind: the values from Apple to Coin5 form the cycle,
                // so a kind inserted between them joins it.
                EditorSession.FoodKind = EditorSession.FoodKind == ThingKind.Coin5 ? ThingKind.Apple : EditorSession.FoodKind + 1;
                break;
        }
    }

    private static void ToggleSnap() => EditorSession.Snap.On = !EditorSession.Snap.On;

    private static void Undo()
    {
        // A null name, from a missing history or an undo that returns none, leaves the status as
        // it was.
        if (EditorSession.History?.Undo() is { } name) EditorSession.Status = EditorText.Format("txt_editor_undone", name);
        EditorSession.Selected = EditorSession.Selected.Within(Level);
    }

    private static void Redo()
    {
        if (EditorSession.History?.Redo() is { } name) EditorSession.Status = EditorText.Format("txt_editor_redone", name);
        EditorSession.Selected = EditorSession.Selected.Within(Level);
    }

    private static void DeleteSelection()
    {
        var s = EditorSession.Selected;
        if (s.IsEmpty) return;
        Edit("delete", m => LevelEdits.Remove(m, s));
        // Later items move down when one is removed: without thing 2, the old thing 3 becomes 2.
        // The old indexes would then select the wrong items, so the selection is emptied.
        EditorSession.Selected = Selection.None;
    }

    private static void Back()
    {
        // Dropped whether finished or still running, because the editor is being left and
        // HandleProof will not be there to collect it.
        EditorSession.Prover?.Dispose();
        EditorSession.Prover = null;
        ROOT.Instance?.OpenScene(ROOT.IndexScene);
    }
}
