using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;

namespace Wriggle.Game.Replay;

/// <summary>
/// What a replay of a run must reproduce: the ticks of its start (after the start button showed), its prefinish
/// and its finish (after the start), its result, and a <see cref="StateHash"/> of the creature every <see cref="Every"/> ticks after the start.
/// </summary>
public sealed class RunChecks
{
    public const int Every = 60;
    public const int None = -1;

    public int start = None;
    public int prefinish = None;
    public int finish = None;
    public int stars;
    public int score;
    /// <summary>The state after tick <see cref="Every"/>, 2 × <see cref="Every"/>, ... after the start.</summary>
    public List<ulong> hashes = new();

    /// <summary>
    /// The earliest check where <paramref name="actual"/> parts from these; null while they agree. Until
    /// <paramref name="ended"/>, the actual run is at <paramref name="tick"/> and only what it has reached is compared.
    /// </summary>
    public CheckDifference? FirstDifference(RunChecks actual, int tick, bool ended)
    {
        CheckDifference? first = null;
        void Consider(int at, string what, string expected, string got)
        {
            if (first == null || at < first.Tick) first = new CheckDifference(at, what, expected, got);
        }
        if (actual.start != None && actual.start != start) Consider(0, "the start (ticks after the start button showed)", Text(start), Text(actual.start));
        int n = Math.Min(hashes.Count, actual.hashes.Count);
        for (int i = 0; i < n; i++)
        {
            if (hashes[i] == actual.hashes[i]) continue;
            Consider((i + 1) * Every, "the state hash", Hex(hashes[i]), Hex(actual.hashes[i]));
            break;
        }
        if (Reached(prefinish, actual.prefinish, tick, ended) && prefinish != actual.prefinish)
            Consider(Earliest(prefinish, actual.prefinish), "the prefinish tick", Text(prefinish), Text(actual.prefinish));
        if (Reached(finish, actual.finish, tick, ended) && finish != actual.finish)
            Consider(Earliest(finish, actual.finish), "the finish tick", Text(finish), Text(actual.finish));
        if (ended && (stars, score) != (actual.stars, actual.score))
            Consider(Earliest(finish, actual.finish), "the result", Result(stars, score), Result(actual.stars, actual.score));
        return first;
    }

    public static string Result(int stars, int score) => $"{stars} {(stars == 1 ? "star" : "stars")}, score {score}";

    private static bool Reached(int expected, int actual, int tick, bool ended) =>
        ended || actual != None || (expected != None && expected <= tick);

    private static int Earliest(int a, int b) => a == None ? b : b == None ? a : Math.Min(a, b);

    private static string Text(int tick) => tick == None ? "none" : tick.ToString(CultureInfo.InvariantCulture);

    private static string Hex(ulong hash) => hash.ToString("x16", CultureInfo.InvariantCulture);

    /// <summary>The file form, an object of the timeline: the ticks and result on one line, then the hashes a few to a line.</summary>
    public void Write(StringBuilder sb, string indent)
    {
        var inv = CultureInfo.InvariantCulture;
        sb.Append(inv, $"{{\n{indent}  \"start\": {start}, \"prefinish\": {prefinish}, \"finish\": {finish}, \"stars\": {stars}, \"score\": {score},\n");
        sb.Append(indent).Append("  \"hashes\": [");
        for (int i = 0; i < hashes.Count; i++)
        {
            sb.Append(i % 4 == 0 ? "\n" + indent + "    " : " ");
            sb.Append('"').Append(Hex(hashes[i])).Append('"');
            if (i + 1 < hashes.Count) sb.Append(',');
        }
        sb.Append(hashes.Count > 0 ? "\n" + indent + "  ]\n" : "]\n").Append(indent).Append('}');
    }

    /// <summary>Reads the file form; anything missing, extra or out of range is a FormatException naming it.</summary>
    public static RunChecks Read(JsonNode? node, string label)
    {
        if (node is not JsonObject o) throw new FormatException($"{label}: checks must be an object");
        foreach (var (key, _) in o)
            if (key is not ("start" or "prefinish" or "finish" or "stars" or "score" or "hashes"))
                throw new FormatException($"{label}: checks.{key} is not a check");
        var checks = new RunChecks
        {
            start = TimelineValues.Int(o["start"], $"{label}: checks.start", 0, Ticks.Max),
            prefinish = TimelineValues.Int(o["prefinish"], $"{label}: checks.prefinish", None, Ticks.Max),
            finish = TimelineValues.Int(o["finish"], $"{label}: checks.finish", 0, Ticks.Max),
            stars = TimelineValues.Int(o["stars"], $"{label}: checks.stars", 0, 3),
            score = TimelineValues.Int(o["score"], $"{label}: checks.score", 0, int.MaxValue),
        };
        if (o["hashes"] is not JsonArray list || list.Count != checks.finish / Every)
            throw new FormatException($"{label}: checks.hashes must be a list of one hash per {Every} ticks up to the finish");
        for (int i = 0; i < list.Count; i++)
        {
            var text = TimelineValues.String(list[i], $"{label}: checks.hashes[{i}]");
            if (text.Length != 16 || !ulong.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var hash))
                throw new FormatException($"{label}: checks.hashes[{i}] must be 16 hexadecimal digits");
            checks.hashes.Add(hash);
        }
        if (checks.prefinish > checks.finish) throw new FormatException($"{label}: checks.prefinish comes after the finish");
        return checks;
    }
}
