using System.Globalization;
using System.Text;
using Wriggle.Engine.Services;
using Wriggle.Game.App;
using Wriggle.Game.Replay;

namespace Wriggle.Bench;

/// <summary>
/// Makes a level's proof: <c>plan</c> lets the autopilot play it and writes what it held as the level's
/// timeline; both it and <c>fit</c> (which replays the timeline there is) write the path the head flew to
/// tools/levels/paths/level-N.json, where the level's draft finds it to lay its food along that flight.
/// </summary>
public static class PlanBench
{
    /// <param name="holdTicks">The autopilot's shortest hold and gap, when not its own; presses come twice as far apart.</param>
    public static void Plan(string level, int holdTicks = 0)
    {
        ProofPlay.UseSourceContent();
        var pilot = new Autopilot();
        if (holdTicks > 0) (pilot.minTicks, pilot.pressSpacing) = (holdTicks, Math.Max(2 * holdTicks, pilot.pressSpacing));
        var log = new HoldLog();
        var outcome = ProofPlay.Play(level, new InputTimeline { level = level }, holdAt: t =>
        {
            bool held = pilot.WantsHold();
            log.Sample(t, held);
            return held;
        });
        log.Finish();
        new InputTimeline { level = level, holdTicks = log.Holds }.Save(TimelineFile(level));
        Console.WriteLine($"{level}: autopilot {outcome}, {log.Holds.Count} holds");
        Fit(level);
    }

    public static void Fit(string level)
    {
        ProofPlay.UseSourceContent();
        var points = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        var outcome = ProofPlay.Play(level, InputTimeline.Load(TimelineFile(level)), afterFrame: head =>
        {
            if (!head.isStarted || GameSnake.Instance is not { isFinished: false }) return;
            var p = head.transform.position;
            points.Append(points.Length == 0 ? "" : ",\n").Append(string.Format(inv, "  [{0:0.###}, {1:0.###}]", p.X, p.Y));
        });
        var dir = Path.Combine("tools", "levels", "paths");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, level + ".json"), "[\n" + points + "\n]\n");
        Console.WriteLine($"{level}: the timeline plays {outcome}; its path is in {dir}");
    }

    private static string TimelineFile(string level) => Path.Combine(AppPaths.ContentDirectory, "timelines", level + ".json");

    /// <summary>Prints the first limit each timeline breaks; 1 when one does, else 0.</summary>
    public static int CheckLimits(IEnumerable<string> files)
    {
        int code = 0;
        foreach (var file in files)
        {
            if (ProofLimits.Breach(InputTimeline.Load(file)) is not { } breach) continue;
            Console.WriteLine($"{file}: {breach}");
            code = 1;
        }
        return code;
    }
}
