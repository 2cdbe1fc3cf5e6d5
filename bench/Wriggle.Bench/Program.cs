using Wriggle.Bench;

// Each benchmark prints one line: its name and figures. Pass names to run only those.
var all = new Dictionary<string, Action>
{
    ["frame-loop"] = FrameLoopBench.Run,
    ["render"] = RenderBench.Run,
    ["render-level"] = LevelRenderBench.Run,
    ["physics"] = PhysicsBench.Run,
    ["replay"] = ReplayBench.Run,
};
var chosen = args.Length == 0 ? all.Keys.ToArray() : args;
foreach (var name in chosen)
{
    if (all.TryGetValue(name, out var run)) run();
    else Console.Error.WriteLine($"unknown benchmark '{name}'; known: {string.Join(", ", all.Keys)}");
}
