/*
 * Paints the editor's whole frame from back to front, in pixels from the bottom-left. Draw opens
 * the canvas, lays down the sky, grid, ground, markers, points and things, then the selection box,
 * toolbar, status line and panels, and closes it; the order of the calls is the layering. The
 * helpers read the level and EditorSession anew each frame, so an edit shows without any notice
 * being sent. DrawToolbar also leaves state behind: it refills buttonRects to match buttons.
 */
using System.Globalization;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Input;
using Wriggle.Engine.Mathematics;
using Wriggle.Engine.Ui;
using EngineInput = Wriggle.Engine.Input.Input;

namespace Wriggle.Game.Editor;

// What the editor draws each frame: the level's side view, then the toolbar, the status line and the panels.
public sealed partial class LevelEditor
{
    /// <summary>
    /// In pixels. Narrower columns follow slopes more closely but cost more: a view 1920 wide takes
    /// up to 480 columns of two rectangles each.
    /// </summary>
    private const int ColumnWidth = 4;
    private static readonly Color Ink = new(0.12f, 0.1f, 0.08f), Paper = new(1, 0.97f, 0.9f, 0.92f), Lit = new(1, 0.82f, 0.35f);
    // Panels over the view are opaque: the ground's edge would run through their words.
    private static readonly Color Sheet = new(1, 0.97f, 0.9f);

    private void Draw()
    {
        // The canvas must exist before the first frame is drawn; the "!" only quiets the compiler
        // and checks nothing.
        var c = canvas!;
        c.Begin();
        var v = View;
        float w = v.Width, h = v.Height;
        // A sky colour that does not parse as hex gives a white background.
        c.Rect(0, 0, w, h, Color.TryParseHex(Level.Look.Sky, out var sky) ? sky : Color.White);
        DrawGrid(c, v);
        DrawGround(c, v);
        DrawMarkers(c, v);
        DrawPoints(c, v);
        DrawThings(c, v);
        // The selection box shows only while the Select tool drags over the view, not while the
        // drag moves what is already selected. Min and Abs let it grow any way: pressed at (300,
        // 200) with the mouse at (100, 250), it starts at (100, 200) and is 200 by 50.
        if (pressAt is { } start && dragging && !movingSelection && EditorSession.Tool == EditorTool.Select)
        {
            var m = new Vector2(EngineInput.mousePosition.X, EngineInput.mousePosition.Y);
            c.Rect(Math.Min(start.X, m.X), Math.Min(start.Y, m.Y), Math.Abs(m.X - start.X), Math.Abs(m.Y - start.Y), new Color(0.2f, 0.5f, 1, 0.25f));
        }
        DrawToolbar(c, w, h);
        DrawStatus(c, w);
        // Done turns true once the proof's process has ended, so the panel goes away by itself.
        if (EditorSession.Prover is { Done: false } p) DrawProof(c, w, h, p.Progress);
        if (helpShown) DrawHelp(c, w, h);
        c.End();
    }

    private static void DrawGrid(EditorCanvas c, EditorView v)
    {
        // Wider steps when zoomed out keep the lines apart: 5 units are 60 pixels at zoom 12, and
        // 25 units are still 50 pixels at the smallest zoom, 2.
        double step = v.Zoom >= 12 ? 5 : 25;
        var (x0, _) = v.ToWorld(Vector2.Zero);
        var (x1, _) = v.ToWorld(new Vector2(v.Width, 0));
        var line = new Color(0, 0, 0, 0.08f);
        // Starts at the multiple of the step at or left of the view's edge, so the lines stay
        // fixed to the world while panning: a left edge at -37 starts at -40.
        for (double x = Math.Floor(x0 / step) * step; x <= x1; x += step)
        {
            float sx = v.ToScreen(x, 0).X;
            c.Rect(sx, 0, 1, v.Height, line);
        }
    }

    // The ground as columns a few pixels wide, each from the bottom to the top of the track there: slopes, gaps and pits show as they are.
    private static void DrawGround(EditorCanvas c, EditorView v)
    {
        for (float sx = 0; sx < v.Width; sx += ColumnWidth)
        {
            // Samples the track under the column's middle. Where there is no ground the column is
            // skipped and the sky shows through as a gap.
            var (x, _) = v.ToWorld(new Vector2(sx + ColumnWidth / 2f, 0));
            if (Level.GroundAt(x) is not { } g) continue;
            float top = v.ToScreen(x, g).Y;
            if (top <= 0) continue;
            c.Rect(sx, 0, ColumnWidth, top, Earth);
            c.Rect(sx, top - 4, ColumnWidth, 4, Turf);
        }
    }

    private static void DrawMarkers(EditorCanvas c, EditorView v)
    {
        void Marker(double x, Color colour, string sprite)
        {
            // A marker over a gap has no ground to stand on, so its icon is placed as if the
            // ground were at height 0. Its line spans the full height and stays visible when the
            // icon is out of view.
            var at = v.ToScreen(x, (Level.GroundAt(x) ?? 0) + 1.5);
            c.Rect(at.X - 1, 0, 3, v.Height, colour.WithAlpha(0.5f));
            c.Mark(at, 30, colour, sprite);
        }
        Marker(Level.StartX, new Color(0.2f, 0.7f, 0.3f), "play");
        if (Level.PrefinishX is { } pre) Marker(pre, new Color(0.9f, 0.4f, 0.7f), "star");
        if (Level.FinishX is { } fin) Marker(fin, new Color(0.9f, 0.2f, 0.2f), "flag");
    }

    private static void DrawPoints(EditorCanvas c, EditorView v)
    {
        var s = EditorSession.Selected;
        for (int i = 0; i < Level.Points.Count; i++)
        {
            var p = Level.Points[i];
            var at = v.ToScreen(p.X, p.Y);
            c.Mark(at, 10, Ink, "square");
            // The selection holds indices into Level.Points. Being picked wins over the gap
            // colour, so a selected point does not show whether a gap follows it.
            c.Mark(at, 7, s.Points.Contains(i) ? PickedColour : p.GapAfter ? GapColour : PointColour, "square");
        }
    }

    private static void DrawThings(EditorCanvas c, EditorView v)
    {
        var s = EditorSession.Selected;
        // Icons grow with the zoom only between limits: 8 pixels up to zoom 10, 19.2 at zoom 24,
        // 40 from zoom 50 on.
        float size = (float)Math.Clamp(v.Zoom * 0.8, 8, 40);
        for (int i = 0; i < Level.Things.Count; i++)
        {
            var t = Level.Things[i];
            var at = v.ToScreen(t.X, t.Y);
            // Skips things off to the side; the margin of one size keeps an icon from vanishing
            // while part of it is still in view.
            if (at.X < -size || at.X > v.Width + size) continue;
            if (s.Things.Contains(i)) c.Mark(at, size * 1.6f, PickedColour, "glow");
            var (colour, sprite, scale) = Look(t.Kind);
            c.Mark(at, size * scale, colour, sprite);
        }
    }

    /// <summary>
    /// Kinds without a case of their own, such as HelperOn and HelperOff, get the hand.
    /// </summary>
    private static (Color colour, string sprite, float scale) Look(ThingKind k) => k switch
    {
        ThingKind.Apple => (new Color(0.86f, 0.16f, 0.16f), "circle", 1f),
        ThingKind.Berry => (new Color(0.5f, 0.25f, 0.8f), "circle", 0.8f),
        ThingKind.Carrot => (new Color(1, 0.55f, 0.1f), "circle", 0.9f),
        ThingKind.Bad => (new Color(0.45f, 0.3f, 0.2f), "ring", 1.1f),
        ThingKind.Coin1 => (new Color(1, 0.85f, 0.2f), "coin", 0.8f),
        ThingKind.Coin2 => (new Color(1, 0.75f, 0.1f), "coin", 1f),
        ThingKind.Coin5 => (new Color(1, 0.65f, 0f), "coin", 1.2f),
        ThingKind.Slicer => (new Color(0.55f, 0.6f, 0.65f), "ring", 1.8f),
        ThingKind.Gate => (new Color(0.2f, 0.75f, 0.85f), "rounded-rect", 1.4f),
        ThingKind.HintSpot => (new Color(1, 1, 1, 0.9f), "heart", 0.9f),
        _ => (new Color(1, 0.9f, 0.7f), "hand", 1f),
    };

    private void DrawToolbar(EditorCanvas c, float w, float h)
    {
        // Rebuilt each frame, since the layout follows the window's size. Rectangle i belongs to
        // button i, so the loop must add one for each button, in order.
        buttonRects.Clear();
        // Two rows, the upper one taking the odd button: 17 buttons make 9 and 8.
        int perRow = (buttons.Count + 1) / 2;
        float bw = (w - 8) / perRow;
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            int row = i / perRow, col = i % perRow;
            // Screen y grows upwards, so later rows subtract more from the top.
            var r = new Rect(4 + col * bw, h - BarTop - (row + 1) * (RowHeight + 4), bw - 4, RowHeight);
            buttonRects.Add(r);
            bool lit = b.Lit?.Invoke() ?? false;
            c.Rect(r.x, r.y, r.width, r.height, lit ? Lit : Paper, "button");
            var label = EditorText.Get(b.LabelKey);
            if (b.LabelKey == "txt_editor_kind") label = KindLabel();
            c.Label(r.x + 4, r.y, r.width - 8, r.height, $"{label} <color=#8a6a40>{b.Shortcut}</color>", 14, Ink, TextAnchor.MiddleCenter);
        }
    }

    /// <summary>
    /// HintKey runs past the hint names: 0 to 6 pick from HintKeys, 7 means HelperOn and anything
    /// higher HelperOff. The slice cuts the "hint_" prefix, so "hint_gap" shows as "gap". Tools
    /// without a case show the food kind.
    /// </summary>
    private static string KindLabel() => EditorSession.Tool switch
    {
        EditorTool.Gadget => EditorText.Kind(EditorSession.GadgetKind),
        EditorTool.Hint => EditorSession.HintKey < EditorSession.HintKeys.Length
            ? EditorSession.HintKeys[EditorSession.HintKey][5..]
            : EditorText.Kind(EditorSession.HintKey == EditorSession.HintKeys.Length ? ThingKind.HelperOn : ThingKind.HelperOff),
        _ => EditorText.Kind(EditorSession.FoodKind),
    };

    private static void DrawStatus(EditorCanvas c, float w)
    {
        c.Rect(0, 0, w, StatusHeight, Paper);
        var m = Level;
        var problems = LevelCheck.Problems(m);
        var inv = CultureInfo.InvariantCulture;
        // Only the first problem is shown, in the order LevelCheck finds them, so missing ground
        // at the start comes before a missing finish. The running time appears once there are
        // none.
        var state = problems.Count > 0 ? EditorText.Problem(problems[0]) : EditorText.Format("txt_editor_seconds", LevelCheck.Seconds(m).ToString("0", inv));
        var dirty = EditorSession.History?.Dirty == true ? "*" : "";
        var snap = EditorSession.Snap.On ? EditorText.Get("txt_editor_snap_on") : EditorText.Get("txt_editor_snap_off");
        var text = $"{EditorSession.Name}{dirty} | {EditorText.Tool(EditorSession.Tool)}: {KindLabel()} | {snap} | {state}";
        if (EditorSession.ProofLine.Length > 0) text += " | " + EditorSession.ProofLine;
        if (EditorSession.Status.Length > 0) text += " | " + EditorSession.Status;
        c.Label(8, 0, w - 16, StatusHeight, text, 15, Ink);
    }

    private static void DrawProof(EditorCanvas c, float w, float h, float progress)
    {
        float pw = 420, ph = 90, x = (w - pw) / 2, y = h / 2 - ph / 2;
        c.Rect(x, y, pw, ph, Sheet, "panel");
        c.Label(x + 16, y + ph - 40, pw - 32, 30, EditorText.Get("txt_editor_proving"), 18, Ink, TextAnchor.MiddleCenter);
        c.Rect(x + 20, y + 18, pw - 40, 16, new Color(0, 0, 0, 0.2f));
        // The progress is a number parsed from the other process's output without a range check,
        // so it is clamped to keep the bar inside its trough.
        c.Rect(x + 20, y + 18, (pw - 40) * Math.Clamp(progress, 0, 1), 16, new Color(0.3f, 0.7f, 0.3f));
    }

    /// <summary>
    /// With 16 help lines the panel is 70 + 17 * 19 = 393 pixels tall, or the window's height less
    /// 140 if that is smaller.
    /// </summary>
    private static void DrawHelp(EditorCanvas c, float w, float h)
    {
        // As tall as its lines and a few wrapped ones need, no taller.
        float pw = Math.Min(760, w - 40), ph = Math.Min(70 + 17 * (HelpLines.Length + 3), h - 140), x = (w - pw) / 2, y = (h - ph) / 2 - 30;
        c.Rect(x, y, pw, ph, Sheet, "panel");
        c.Label(x + 24, y + ph - 48, pw - 48, 36, EditorText.Get("txt_editor_help_title"), 22, Ink, TextAnchor.MiddleCenter);
        c.Label(x + 28, y + 16, pw - 56, ph - 70, string.Join("\n", HelpLines.Select(EditorText.Get)), 15, Ink, TextAnchor.UpperLeft);
    }

    /// <summary>Every shortcut, a line each, as the help panel lists them.</summary>
    public static readonly string[] HelpLines = Enumerable.Range(1, 16).Select(i => "txt_editor_help_" + i.ToString(CultureInfo.InvariantCulture)).ToArray();
}
