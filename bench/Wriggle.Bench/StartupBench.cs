/*
 * Times child processes from their start to their first frame and samples their peak memory. Run
 * starts, round by round, the game on a level, this bench's own assembly as the bare window
 * program, and the game without a scene, then prints medians and ratios; with Phases set,
 * PrintPhases prints a step-by-step table instead. The children report only through text: the game
 * by log.txt in a throwaway data folder, the bare program by standard output. The regexes at the
 * end read that text, so their wording must stay in step with what is logged. Children are started
 * through RunChild.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Raylib_cs;
using R = Raylib_cs.Raylib;

namespace Wriggle.Bench;

/// <summary>
/// Process start to first frame (the window's, and the level's), and peak memory, of the game opening
/// level-10 (played by the autopilot for a few seconds) against a bare Raylib-cs window program drawing
/// lit spheres, A B A B.
/// Needs the game built in Release (dotnet build -c Release src/Wriggle), or <see cref="Game"/> set to a published executable.
/// </summary>
public static partial class StartupBench
{
    public const string BareWindowMode = "bare-window";
    private const int Rounds = 3;
    /// <summary>
    /// Serves both sides: the game gets it as --seconds, and the bare program turns it into a frame
    /// count, 8 * 60 = 480, so a change here moves both run lengths together.
    /// </summary>
    private const double Seconds = 8;

    /// <summary>A published executable to time instead of the Release build's dll (--game PATH).</summary>
    public static string? Game;

    /// <summary>Print where the time to the first frame goes instead of the comparison (--phases).</summary>
    public static bool Phases;

    public static void Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && OperatingSystem.IsLinux())
        {
            Console.WriteLine("startup: skipped, no DISPLAY");
            return;
        }
        var game = Game ?? GameDll();
        if (game == null || !File.Exists(game))
        {
            Console.WriteLine("startup: skipped, build the game first: dotnet build -c Release src/Wriggle");
            return;
        }
        Console.WriteLine($"startup: timing {game}");
        if (Phases)
        {
            // An unset Msaa becomes an empty string, which means no --msaa argument is passed and
            // the game picks for itself.
            PrintPhases(game, RenderBench.Msaa is { } on ? (on ? "on" : "off") : "");
            return;
        }
        var gameShown = new List<double>();
        var gameFirst = new List<double>();
        var startFirst = new List<double>();
        var bareFirst = new List<double>();
        var gamePeak = new List<double>();
        var barePeak = new List<double>();
        string allocations = "", msaa = "", chosen = RenderBench.Msaa is { } m ? (m ? "on" : "off") : "";
        for (int round = 0; round < Rounds; round++)
        {
            // A new folder for this round keeps its log.txt apart from other runs, so the first
            // match in the log belongs to this child.
            var dir = Path.Combine(Path.GetTempPath(), "wriggle-bench-" + Guid.NewGuid().ToString("N"));
            // The program itself comes first, as RunChild expects. The invariant culture keeps the
            // number readable to the child whatever the host's decimal separator.
            var args = new List<string> { game, "--data-dir", dir, "--scene", "level-10", "--autopilot", "--fixed-step", "--seconds", Seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) };
            if (chosen.Length > 0) args.AddRange(["--msaa", chosen]);
            gamePeak.Add(RunChild(args, out _));
            var log = File.ReadAllText(Path.Combine(dir, "log.txt"));
            // The log must hold this line: without a match the group is empty and the parse
            // throws, so a run that showed no window ends the bench instead of entering the
            // medians as a zero.
            gameShown.Add(double.Parse(WindowShown().Match(log).Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
            gameFirst.Add(double.Parse(FirstFrame().Match(log).Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
            // A game that does not say multisampled, as it always did before it could choose.
            msaa = MultisamplingLine().Match(log) is { Success: true } said ? said.Groups[1].Value : "on";
            // Overwritten in each round, so the summary shows the last round's text rather than a
            // median.
            allocations = AllocationLine().Match(log).Groups[1].Value;
            // Has to follow the game's run, because the bare window is given the multisampling the
            // game's log reported; otherwise the two could draw with different settings and the
            // ratios would compare unlike work.
            barePeak.Add(RunChild([typeof(StartupBench).Assembly.Location, BareWindowMode, "--msaa", msaa], out var output));
            bareFirst.Add(double.Parse(FirstFrame().Match(output).Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
            Directory.Delete(dir, true);
            startFirst.Add(StartSceneFirstFrame(game, chosen));
        }
        // The ratios below are game over bare, taken from these medians and not per round: 1.2 s
        // against 0.8 s prints 1.50, and above 1 the game is the slower.
        double ss = Measure.Median(startFirst), gs = Measure.Median(gameShown), gf = Measure.Median(gameFirst), bf = Measure.Median(bareFirst), gp = Measure.Median(gamePeak), bp = Measure.Median(barePeak);
        Console.WriteLine($"startup level-10, multisampling {msaa}, medians of {Rounds}; bare: a raylib window at 1280x720 drawing 150 lit spheres and a text, {Seconds} s");
        Console.WriteLine($"startup: first frame game {gs:0.000} s (its window, before the level loads), bare {bf:0.000} s: ratio {gs / bf:0.00}");
        Console.WriteLine($"startup: first frame of the start scene {ss:0.000} s (no --scene): ratio {ss / bf:0.00} to the bare program's first frame");
        Console.WriteLine($"startup: first frame of the level {gf:0.000} s: ratio {gf / bf:0.00} to the bare program's first frame");
        Console.WriteLine($"startup: peak memory game {gp:0} MB, bare {bp:0} MB: ratio {gp / bp:0.00}");
        Console.WriteLine($"startup: game {allocations}");
    }

    // The game as a player starts it: no scene named, so the start scene is the first one drawn.
    private static double StartSceneFirstFrame(string game, string msaa)
    {
        // Uses its own folder and a short run, since only the first frame's line is wanted from
        // the log; the folder goes once the text is in memory.
        var dir = Path.Combine(Path.GetTempPath(), "wriggle-bench-" + Guid.NewGuid().ToString("N"));
        var args = new List<string> { game, "--data-dir", dir, "--fixed-step", "--seconds", "2" };
        if (msaa.Length > 0) args.AddRange(["--msaa", msaa]);
        RunChild(args, out _);
        var log = File.ReadAllText(Path.Combine(dir, "log.txt"));
        Directory.Delete(dir, true);
        return double.Parse(FirstFrame().Match(log).Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
    }

    // The game's own stamps (WRIGGLE_STARTUP_STAMPS=1) of the start scene and of level 10, medians of the
    // rounds: each step's end since the process started, its length, the process's CPU time and resident
    // memory then; then the slowest things made, and the frames of the first seconds that were hitches.
    private static void PrintPhases(string game, string msaa)
    {
        foreach (var scene in new[] { "start", "level-10" })
        {
            var runs = new List<string>();
            for (int round = 0; round < Rounds; round++)
            {
                var dir = Path.Combine(Path.GetTempPath(), "wriggle-bench-" + Guid.NewGuid().ToString("N"));
                var args = new List<string> { game, "--data-dir", dir, "--fixed-step", "--seconds", Seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) };
                if (scene != "start") args.AddRange(["--scene", scene, "--autopilot"]);
                if (msaa.Length > 0) args.AddRange(["--msaa", msaa]);
                // The stamp lines parsed below are asked for through this environment variable,
                // which is set for the child only.
                RunChild(args, out _, new Dictionary<string, string> { [Wriggle.Engine.Services.StartupStamps.Variable] = "1" });
                runs.Add(File.ReadAllText(Path.Combine(dir, "log.txt")));
                Directory.Delete(dir, true);
            }
            Console.WriteLine($"startup phases, {(scene == "start" ? "the start scene (no --scene)" : scene)}, multisampling {(msaa.Length > 0 ? msaa : "as the game picks")}, medians of {Rounds}:");
            Console.WriteLine($"  {"step",-34} {"ends at",9} {"takes",8} {"cpu",8} {"resident",9}");
            // One list of steps per round, in log order. The resident figure is optional in the
            // line and counts as 0 where it is absent.
            var steps = runs.Select(log => StampLine().Matches(log).Select(m => (name: m.Groups[1].Value, at: Number(m.Groups[2].Value), cpu: Number(m.Groups[3].Value), mb: m.Groups[4].Success ? Number(m.Groups[4].Value) : 0)).ToList()).ToList();
            double before = 0;
            // The first round decides the rows. Another round contributes to a row only if it has
            // the same name at the same position, so a run whose steps differ is left out of that
            // median; the first round always matches itself, so the median has at least one value.
            foreach (var (name, i) in steps[0].Select((s, i) => (s.name, i)))
            {
                var same = steps.Where(s => s.Count > i && s[i].name == name).Select(s => s[i]).ToList();
                double at = Measure.Median(same.Select(s => s.at).ToList());
                Console.WriteLine($"  {name,-34} {at,6:0} ms {at - before,5:0} ms {Measure.Median(same.Select(s => s.cpu).ToList()),5:0} ms {Measure.Median(same.Select(s => s.mb).ToList()),6:0} MB");
                // The "takes" column is the gap between two medians of end times: steps ending at
                // 120 ms and then 200 ms show 80 ms for the second.
                before = at;
            }
            var made = TookLine().Matches(runs[^1]).Select(m => (what: m.Groups[1].Value, ms: Number(m.Groups[2].Value), where: m.Groups[3].Value)).OrderByDescending(t => t.ms).Take(6);
            Console.WriteLine("  slowest made (last round): " + string.Join(", ", made.Select(t => $"{t.what} {t.ms:0} ms ({t.where})")));
            // Group 2 is the frame's length; group 1, its number, is not used.
            var hitches = runs.Select(log => HitchLine().Matches(log).Select(m => Number(m.Groups[2].Value)).ToList()).ToList();
            Console.WriteLine($"  frames over {Wriggle.Engine.Services.StartupStamps.HitchMilliseconds} ms in the first {Wriggle.Engine.Services.StartupStamps.WatchedSeconds} s, each round: " +
                string.Join("; ", hitches.Select(h => h.Count == 0 ? "none" : $"{h.Count} (longest {h.Max():0} ms)")));
        }
    }

    private static double Number(string s) => double.Parse(s, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The bare program: a window, a minimal shader, 150 spheres, for a few seconds at 60 frames a second.</summary>
    public static void RunBareWindow()
    {
        var args = Environment.GetCommandLineArgs();
        // Looks for the bare word anywhere on the command line; Run passes it as the value after
        // --msaa.
        bool msaa = args.Contains("on");
        R.SetTraceLogLevel(TraceLogLevel.Warning);
        R.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | (msaa ? ConfigFlags.Msaa4xHint : 0));
        R.InitWindow(1280, 720, "bare");
        R.SetTargetFPS(60);
        var mesh = R.GenMeshSphere(0.5f, 16, 32);
        var material = R.LoadMaterialDefault();
        var camera = new Camera3D(new Vector3(0, 4, 24), new Vector3(0, 4, 0), Vector3.UnitY, 60, CameraProjection.Perspective);
        // Counts frames, not time: at the 60 a second set above, 480 frames last about 8 s, and
        // longer if drawing falls behind.
        for (int frame = 0; frame < Seconds * 60 && !R.WindowShouldClose(); frame++)
        {
            R.BeginDrawing();
            R.ClearBackground(new Color(125, 180, 227, 255));
            R.BeginMode3D(camera);
            for (int i = 0; i < 150; i++)
            {
                // Maps is a native pointer, hence unsafe. Red runs from 60 to 209 over the 150
                // spheres, which stays within a byte.
                unsafe { material.Maps[0].Color = new Color(60 + i, 200, 80, 255); }
                // System.Numerics keeps the translation in the last row while raylib expects it in
                // the last column, hence the transpose. The grid is 15 wide and 10 high: sphere
                // 149 lands at x = 14 - 7 = 7, y = 9 - 1 = 8.
                R.DrawMesh(mesh, material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(i % 15 - 7, i / 15 - 1, 0)));
            }
            R.EndMode3D();
            R.DrawText("bare", 20, 20, 40, Color.White);
            R.EndDrawing();
            // Taken after EndDrawing, so the first frame has been handed over, and counted from
            // the process's start, so the runtime's own start-up is included. FirstFrame parses
            // this wording.
            if (frame == 0) Console.WriteLine($"first frame after {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds:0.000} s");
        }
        R.CloseWindow();
    }

    /// <summary>Runs a dll through dotnet, or an executable itself, with the arguments; the peak resident memory seen, in MB.</summary>
    private static double RunChild(IReadOnlyList<string> args, out string output, IReadOnlyDictionary<string, string>? environment = null)
    {
        bool dll = args[0].EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var info = new ProcessStartInfo(dll ? "dotnet" : args[0]) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) info.Environment[name] = value;
        // For a dll the first argument stays, as dotnet needs the path; for an executable it is
        // already the file name and is skipped.
        foreach (var a in args.Skip(dll ? 0 : 1)) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        // Both pipes are drained while the child runs; a child that fills an unread pipe would
        // block on its write and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        // Sampled every 100 ms until the exit. The kernel's figure is itself a high-water mark, so
        // only growth after the last sample is missed; a child gone within the first 100 ms
        // reports 0.
        double peak = 0;
        while (!p.WaitForExit(100)) peak = Math.Max(peak, PeakMegabytes(p.Id));
        output = stdout.Result;
        return peak;
    }

    private static double PeakMegabytes(int pid)
    {
        // The child may exit between the wait and this read, and a system without /proc has no
        // such file; both end as 0, which cannot lower the maximum the caller keeps.
        try
        {
            // The kernel gives this figure in kB, so 204800 becomes 200 MB.
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) / 1024.0;
        }
        catch (IOException) { }
        return 0;
    }

    /// <summary>
    /// Climbs from the bench's own output folder to the nearest folder holding the solution file.
    /// That folder settles it: with no Release build there the result is null, and the callers
    /// print how to build.
    /// </summary>
    public static string? GameDll()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Wriggle.slnx"))) continue;
            var dll = Path.Combine(dir.FullName, "src", "Wriggle", "bin", "Release", "net10.0", "Wriggle.dll");
            return File.Exists(dll) ? dll : null;
        }
        return null;
    }

    /// <summary>
    /// Reads both the game's log and the bare program's output; ignoring case lets the phrase begin
    /// a sentence in either.
    /// </summary>
    [GeneratedRegex(@"first frame after ([0-9.]+) s", RegexOptions.IgnoreCase)]
    private static partial Regex FirstFrame();

    [GeneratedRegex(@"Window shown after ([0-9.]+) s")]
    private static partial Regex WindowShown();

    [GeneratedRegex(@"multisampling (on|off)")]
    private static partial Regex MultisamplingLine();

    /// <summary>
    /// The dot stops at the line's end, so this takes the rest of that one line.
    /// </summary>
    [GeneratedRegex(@"Window closed: (.*)")]
    private static partial Regex AllocationLine();

    /// <summary>
    /// The lazy name ends at the first " at " that is followed by a time and the CPU figure, so
    /// step names may contain spaces.
    /// </summary>
    [GeneratedRegex(@"stamp (.+?) at ([0-9.]+) ms, process cpu ([0-9]+) ms(?:, resident ([0-9]+) MB)?")]
    private static partial Regex StampLine();

    [GeneratedRegex(@"took (.+?) ([0-9.]+) ms on (main thread|a worker)")]
    private static partial Regex TookLine();

    [GeneratedRegex(@"long frame ([0-9]+) took ([0-9.]+) ms")]
    private static partial Regex HitchLine();
}
