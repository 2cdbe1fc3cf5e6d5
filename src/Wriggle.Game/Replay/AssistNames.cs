using Wriggle.Engine.Core;
using Wriggle.Game.Storage;

namespace Wriggle.Game.Replay;

/// <summary>The assists as a timeline names them, and the ones a run starts with.</summary>
public static class AssistNames
{
    private static readonly (RunAssists assist, string name)[] Names =
        [(RunAssists.Reach, "reach"), (RunAssists.NoFall, "no-fall"), (RunAssists.Slow, "slow")];

    /// <summary>Set while a recorded timeline drives the level: the simulation's assists are the timeline's, whatever the settings say.</summary>
    public static RunAssists? Forced { get => forced.Value; set => forced.Value = value; }

    private static readonly CarriedValue<RunAssists?> forced = new(null);

    /// <summary>The assists a run that starts now plays with.</summary>
    public static RunAssists AtStart()
    {
        if (Forced is { } forced) return forced;
        var s = Settings.Current;
        return (s.wideReach ? RunAssists.Reach : 0) | (s.noFall ? RunAssists.NoFall : 0) | SlowNow();
    }

    /// <summary>Slow when the player's speed setting is below full now (never while a timeline plays).</summary>
    public static RunAssists SlowNow() => Forced == null && Settings.gameSpeed < 100 ? RunAssists.Slow : 0;

    public static string? NameOf(RunAssists one) => Array.Find(Names, n => n.assist == one).name;

    public static RunAssists? Parse(string name)
    {
        foreach (var (assist, n) in Names)
            if (n == name) return assist;
        return null;
    }

    public static IEnumerable<string> Of(RunAssists assists)
    {
        foreach (var (assist, name) in Names)
            if ((assists & assist) != 0) yield return name;
    }
}
