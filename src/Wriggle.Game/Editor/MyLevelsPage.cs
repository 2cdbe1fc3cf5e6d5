/*
 * Shows the list of the player's levels and acts on keys and clicks. The list is read once, when
 * the page is made, so later changes to the level files show only on a new page. Each frame Update
 * handles input first and draws after; an action returns at once, so that frame is not drawn. Draw
 * also records the clickable areas, so a click is tested against the buttons of the last drawn
 * frame.
 */
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Input;
using Wriggle.Engine.Mathematics;
using Wriggle.Engine.Ui;
using Wriggle.Game.App;
using Wriggle.Game.Storage;
using EngineInput = Wriggle.Engine.Input.Input;

namespace Wriggle.Game.Editor;

/// <summary>
/// The player's levels, a row each with its best stars and whether it is proven: Enter or "Play" plays one (its
/// best run's ghost runs beside), "Edit" opens it in the editor, "Create" starts a new one, Escape goes back.
/// </summary>
public sealed class MyLevelsPage
{
    /// <summary>
    /// Rows are set 50 apart: this height and a gap of 6.
    /// </summary>
    private const float RowHeight = 44;
    private static readonly Color Ink = new(0.12f, 0.1f, 0.08f), Paper = new(1, 0.97f, 0.9f, 0.95f), Lit = new(1, 0.82f, 0.35f);

    private readonly EditorCanvas canvas;
    private readonly List<UserLevel> levels;
    private readonly List<string> problems = new();
    /// <summary>
    /// Filled by Button during Draw and read by the next Update that sees a click.
    /// </summary>
    private readonly List<(Rect rect, Func<bool> act)> hits = new();
    /// <summary>
    /// Index into levels. With an empty list the down key makes it -1, which is why the uses in
    /// Update check the count first.
    /// </summary>
    private int focus;

    public MyLevelsPage(EditorCanvas canvas)
    {
        this.canvas = canvas;
        // List is handed the problems list to fill; Draw shows how many there are and the first of
        // them.
        levels = UserLevels.List(problems);
    }

    /// <summary>Takes this frame's input and draws the page; false once the editor is to show instead.</summary>
    public bool Update()
    {
        if (EngineInput.GetKeyDown(KeyCode.Escape)) return Back();
        if (EngineInput.GetKeyDown(KeyCode.DownArrow)) focus = Math.Min(focus + 1, levels.Count - 1);
        if (EngineInput.GetKeyDown(KeyCode.UpArrow)) focus = Math.Max(focus - 1, 0);
        // The arrow keys are handled above, so Enter pressed in the same frame plays the newly
        // focused row.
        if (levels.Count > 0 && (EngineInput.GetKeyDown(KeyCode.Return) || EngineInput.GetKeyDown(KeyCode.KeypadEnter))) return Play(levels[focus]);
        if (levels.Count > 0 && EngineInput.GetKeyDown(KeyCode.E)) return Edit(levels[focus]);
        if (EngineInput.GetKeyDown(KeyCode.N)) return Create();
        if (EngineInput.GetMouseButtonDown(0))
        {
            var p = new Vector2(EngineInput.mousePosition.X, EngineInput.mousePosition.Y);
            foreach (var (rect, act) in hits)
                if (rect.Contains(p)) return act();
        }
        Draw();
        return true;
    }

    // Each action says whether the page stays: it does while another scene opens, not when the editor shows.
    private static bool Play(UserLevel level)
    {
        ROOT.Instance?.OpenLevel(level.Id);
        return true;
    }

    private static bool Back()
    {
        ROOT.Instance?.OpenScene(ROOT.IndexScene);
        return true;
    }

    private static bool Edit(UserLevel level)
    {
        // The session has to hold the level before false is returned, as the editor shows next.
        EditorSession.Begin(level.Model, level.Name);
        return false;
    }

    private static bool Create()
    {
        EditorSession.Begin(EditorSession.Starter(), EditorSession.FreeName("my-level"));
        return false;
    }

    private void Draw()
    {
        var c = canvas;
        // Without this the areas of earlier frames would pile up and, being tested first, catch
        // clicks meant for rows that have since scrolled.
        hits.Clear();
        c.Begin();
        float w = Screen.width, h = Screen.height;
        c.Rect(0, 0, w, h, new Color(0.35f, 0.66f, 0.9f));
        c.Label(0, h - 80, w, 60, EditorText.Get("txt_editor_my_levels"), 40, Color.White, TextAnchor.MiddleCenter);
        float top = h - 110;
        if (problems.Count > 0)
        {
            c.Label(40, top - 30, w - 80, 30, EditorText.Format("txt_editor_put_aside", problems.Count, problems[0]), 15, new Color(0.6f, 0.05f, 0.05f));
            // Moves the rows down to make room for the message, which can cost one visible row.
            top -= 36;
        }
        if (levels.Count == 0) c.Label(40, top - RowHeight, w - 80, RowHeight, EditorText.Get("txt_editor_no_levels"), 20, Color.White, TextAnchor.MiddleCenter);
        // Keeps 120 free at the bottom, above the two buttons that end at 80. A screen 720 high
        // with no problems gives (610 - 120) / 50, so 9 rows.
        int visible = (int)((top - 120) / (RowHeight + 6));
        // Scrolls just far enough to keep the focused row in view. With 20 levels and 9 rows,
        // focus 12 gives first = 4, the focus on the last row; a list that fits gives 0.
        int first = Math.Max(0, Math.Min(focus - visible + 1, levels.Count - visible));
        for (int i = first; i < levels.Count && i < first + visible; i++)
        {
            var level = levels[i];
            float y = top - (i - first + 1) * (RowHeight + 6);
            c.Rect(80, y, w - 160, RowHeight, i == focus ? Lit : Paper, "button");
            int stars = Account.GetStars(level.Id);
            // Checked anew for each visible row in each frame, and only for the file being there;
            // what it holds is not read.
            bool proven = File.Exists(UserLevels.ProofPathOf(level.Path));
            c.Label(100, y, w - 560, RowHeight, level.Name + (proven ? "  (" + EditorText.Get("txt_editor_proven_mark") + ")" : ""), 20, Ink);
            for (int s = 0; s < 3; s++) c.Mark(new Vector2(w - 440 + s * 30, y + RowHeight / 2), 24, Color.White, s < stars ? "star" : "star-empty");
            // The lambda captures the level declared inside the loop, so each button keeps its own
            // row's level.
            Button(c, new Rect(w - 320, y + 5, 110, RowHeight - 10), EditorText.Get("txt_editor_play") + " Enter", () => Play(level));
            Button(c, new Rect(w - 200, y + 5, 110, RowHeight - 10), EditorText.Get("txt_editor_edit") + " E", () => Edit(level));
        }
        Button(c, new Rect(w / 2 - 250, 30, 240, 50), EditorText.Get("txt_editor_create") + " N", Create);
        Button(c, new Rect(w / 2 + 10, 30, 240, 50), EditorText.Get("txt_editor_back") + " Esc", Back);
        c.End();
    }

    /// <summary>
    /// Draws the button and records the same rectangle, so what is seen and what can be clicked
    /// stay together.
    /// </summary>
    private void Button(EditorCanvas c, Rect r, string label, Func<bool> act)
    {
        c.Rect(r.x, r.y, r.width, r.height, new Color(1, 0.91f, 0.72f), "button");
        c.Label(r.x, r.y, r.width, r.height, label, 17, Ink, TextAnchor.MiddleCenter);
        hits.Add((r, act));
    }
}
