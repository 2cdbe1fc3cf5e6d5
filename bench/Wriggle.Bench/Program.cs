using Wriggle.Bench;

// Each benchmark prints its name and figures. Pass names to run only those; --msaa on|off sets the window's
// multisampling, --render-scale S draws the engine's world smaller, --levels level-6,level-7 limits the replays (and names the render bench's levels),
// --cold runs each replay as a fresh game process, --parallel has fingerprint replay every level at once, --allocation-types prints where the replays' allocations go,
// --game PATH has the startup bench and the cold replays run a published executable, --phases has the startup
// bench print where the time to the first frame goes. proof-ghosts is no
// benchmark: it writes the levels' "show me" ghosts into content/ghosts, and runs only when named.
var all = new Dictionary<string, Action>
{
    ["frame-loop"] = FrameLoopBench.Run,
    ["render"] = RenderBench.Run,
    ["segments"] = RenderBench.RunSegments,
    ["segments-headless"] = HeadlessSegmentsBench.Run,
    ["overdraw"] = RenderBench.RunOverdraw,
    ["render-level"] = LevelRenderBench.Run,
    ["physics"] = PhysicsBench.Run,
    ["replay"] = ReplayBench.Run,
    ["ghost"] = GhostBench.Run,
    ["hostile"] = HostileInputBench.Run,
    ["audio"] = AudioBench.Run,
    ["fingerprint"] = FingerprintBench.Run,
    ["proofs"] = ProofsBench.Run,
    ["drift"] = ProofsBench.Drift,
    ["startup"] = StartupBench.Run,
    [StartupBench.BareWindowMode] = StartupBench.RunBareWindow,
    [ProofGhosts.Name] = ProofGhosts.Run,
};
var chosen = new List<string>();
if (args is [ProofsBench.LevelMode, var proofLevel])
{
    ProofsBench.RunLevel(proofLevel);
    return;
}
if (args is ["proofs-why", var whyLevel])
{
    ProofsBench.Why(whyLevel);
    return;
}
if (args is ["plan", var planLevel, ..] planArgs)
{
    int m = Array.IndexOf(planArgs, "--hold");
    PlanBench.Plan(planLevel, m > 0 ? int.Parse(planArgs[m + 1], System.Globalization.CultureInfo.InvariantCulture) : 0);
    return;
}
if (args is ["limits", .. var timelines])
{
    Environment.ExitCode = PlanBench.CheckLimits(timelines);
    return;
}
if (args is [SoakBench.WorldsMode, var worlds])
{
    SoakBench.Worlds(int.Parse(worlds, System.Globalization.CultureInfo.InvariantCulture));
    return;
}
// The soaks keep glibc's malloc pools as the game does first thing, so that they measure the game's native heap.
if (args is [SoakBench.PromosMode, var promoCount])
{
    Wriggle.Engine.Raylib.MallocArenas.Limit();
    SoakBench.Promos(int.Parse(promoCount, System.Globalization.CultureInfo.InvariantCulture));
    return;
}
if (args is [SoakBench.SoakMode, var soakMinutes])
{
    Wriggle.Engine.Raylib.MallocArenas.Limit();
    SoakBench.Soak(double.Parse(soakMinutes, System.Globalization.CultureInfo.InvariantCulture));
    return;
}
if (args is [RestartSoakBench.Mode, var restartCount, .. var restartFlags])
{
    Wriggle.Engine.Raylib.MallocArenas.Limit();
    RestartSoakBench.Run(int.Parse(restartCount, System.Globalization.CultureInfo.InvariantCulture), restartFlags.Contains("--promo"));
    return;
}
if (args is ["fit", var fitLevel])
{
    PlanBench.Fit(fitLevel);
    return;
}
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--msaa" && i + 1 < args.Length) RenderBench.Msaa = args[++i] == "on";
    else if (args[i] == "--levels" && i + 1 < args.Length) ReplayBench.Only = args[++i].Split(',');
    else if (args[i] == "--game" && i + 1 < args.Length) StartupBench.Game = Path.GetFullPath(args[++i]);
    else if (args[i] == "--cold") ReplayBench.Cold = true;
    else if (args[i] == "--phases") StartupBench.Phases = true;
    else if (args[i] == "--parallel") FingerprintBench.Parallel = true;
    else if (args[i] == "--render-scale" && i + 1 < args.Length) RenderBench.RenderScale = float.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
    else if (args[i] == "--allocation-types") AllocationTypes.Sampler = new AllocationTypes();
    else chosen.Add(args[i]);
}
if (chosen.Count == 0) chosen.AddRange(all.Keys.Where(k => k != StartupBench.BareWindowMode && k != ProofGhosts.Name && k != "proofs" && k != "drift"));
foreach (var name in chosen)
{
    if (all.TryGetValue(name, out var run)) run();
    else Console.Error.WriteLine($"unknown benchmark '{name}'; known: {string.Join(", ", all.Keys)}");
}
