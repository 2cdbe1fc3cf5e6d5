/*
 * Carries out the editor's level commands (new, open, save, export, import) and runs the proof of
 * a level. The commands work on the static EditorSession and tell their outcome through its Status
 * or ProofLine, turning expected file errors into text there. A proof spans many frames: Prove
 * starts it and leaves it in EditorSession.Prover, HandleProof, called from Update, collects it
 * when it is done, and CancelProof ends it early. Both of the latter dispose the prover and set
 * Prover back to null.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Services;

namespace Wriggle.Game.Editor;

// The editor's file commands and its proof.
public sealed partial class LevelEditor
{
    /// <summary>Where Export writes one file per level (the scene with its proof inside).</summary>
    public static string ExportFolder => Path.Combine(AppPaths.DataDirectory, "export");

    /// <summary>Where Import takes shared files from.</summary>
    public static string ImportFolder => Path.Combine(AppPaths.DataDirectory, "import");

    // Which starting point Open shows next: the shipped levels, then the player's own.
    private static readonly CarriedValue<int> openNext = new(0);

    private static void NewLevel()
    {
        EditorSession.Begin(EditorSession.Starter(), EditorSession.FreeName("my-level"));
        EditorSession.Status = EditorText.Get("txt_editor_new_done");
    }

    private static void OpenNext()
    {
        var mine = UserLevels.List();
        int count = EditorLooks.Count + mine.Count;
        // The remainder picks the entry: with 3 shipped and 2 own levels, n runs from 0 to 4 and
        // then starts at 0 again. The counter moves on before loading, so a file that fails is
        // passed over at the next call.
        int n = openNext.Value++ % count;
        try
        {
            if (n < EditorLooks.Count)
            {
                // A shipped level is a starting point: it is saved as a copy among the player's levels.
                EditorSession.Begin(EditorLooks.ShippedLevel(n + 1), EditorSession.FreeName($"level-{n + 1}-copy"));
                EditorSession.Status = EditorText.Format("txt_editor_opened_copy", n + 1);
            }
            else
            {
                var level = mine[n - EditorLooks.Count];
                EditorSession.Begin(level.Model, level.Name);
                EditorSession.Status = EditorText.Format("txt_editor_opened", level.Name);
            }
        }
        catch (Exception e) when (e is LevelFileException or IOException)
        {
            EditorSession.Status = EditorText.Format("txt_editor_bad_file", e.Message);
        }
    }

    private static void Save()
    {
        try
        {
            var path = EditorSession.Save();
            EditorSession.Status = EditorText.Format("txt_editor_saved", path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EditorSession.Status = EditorText.Format("txt_editor_not_saved", e.Message);
        }
    }

    private static void Export()
    {
        try
        {
            // Saving first puts the current edits into the file that is exported. A level with no
            // proof file beside it is exported without one.
            var path = EditorSession.Save();
            var proof = UserLevels.ProofPathOf(path);
            var file = LevelExchange.Export(path, File.Exists(proof) ? proof : null, ExportFolder);
            EditorSession.Status = EditorText.Format("txt_editor_exported", file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or LevelFileException)
        {
            EditorSession.Status = EditorText.Format("txt_editor_not_saved", e.Message);
        }
    }

    private static void Import()
    {
        var problems = new List<string>();
        var names = LevelExchange.ImportAll(ImportFolder, problems);
        // Status shows the first problem only; ImportAll has logged each of them.
        EditorSession.Status = problems.Count > 0
            ? EditorText.Format("txt_editor_import_bad", names.Count, problems[0])
            : EditorText.Format("txt_editor_imported", names.Count, ImportFolder);
    }

    // While a proof runs, Prove cancels it, as Escape does.
    private static void Prove()
    {
        if (EditorSession.Prover is { Done: false } running)
        {
            CancelProof(running);
            return;
        }
        if (LevelCheck.Problems(Level) is [var first, ..])
        {
            EditorSession.ProofLine = EditorText.Get("txt_editor_not_provable") + " " + EditorText.Problem(first);
            return;
        }
        try
        {
            EditorSession.Prove();
            // EditorSession.Prove can return without leaving a prover, which is shown as a
            // failure; otherwise an earlier result is wiped from the line.
            EditorSession.ProofLine = EditorSession.Prover == null ? EditorText.Get("txt_editor_prove_failed") : "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EditorSession.Status = EditorText.Format("txt_editor_not_saved", e.Message);
        }
    }

    private static void HandleProof()
    {
        if (EditorSession.Prover is not { Done: true } p) return;
        // With Prover cleared, the next update stops at the check above, so a result is reported
        // once. The local p still gives the result until it is disposed at the end.
        EditorSession.Prover = null;
        EditorSession.ProofLine = p.Won
            ? EditorText.Format("txt_editor_proven", p.Stars)
            : EditorText.Get("txt_editor_unproven") + " " + p.ResultLine;
        Log.Info("Proof of " + p.File + ": " + p.ResultLine);
        p.Dispose();
    }

    /// <summary>
    /// Clears Prover as well, so that HandleProof does not report the stopped run as a result.
    /// </summary>
    private static void CancelProof(EditorProver p)
    {
        p.Dispose();
        EditorSession.Prover = null;
        EditorSession.ProofLine = EditorText.Get("txt_editor_prove_cancelled");
    }
}
