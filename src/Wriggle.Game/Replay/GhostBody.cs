using System.Globalization;
using System.Text;
using Wriggle.Engine.Core;
using Wriggle.Game.Creature;

namespace Wriggle.Game.Replay;

/// <summary>
/// The body of a <see cref="GhostFrame"/> as text: one letter per segment from the head back
/// (D default, F fly, T turbo, B butterfly), followed by its scale in percent when that is not 100.
/// </summary>
public static class GhostBody
{
    public const int MaxSegments = 1000;

    public static char Letter(MouseSegType type) => type switch
    {
        MouseSegType.Fly => 'F',
        MouseSegType.Turbo => 'T',
        MouseSegType.Butterfly => 'B',
        _ => 'D',
    };

    public static MouseSegType Type(char letter) => letter switch
    {
        'F' => MouseSegType.Fly,
        'T' => MouseSegType.Turbo,
        'B' => MouseSegType.Butterfly,
        _ => MouseSegType.Default,
    };

    /// <summary>Writes the segments; scales are rounded to 10 % steps, so a growing body changes the text rarely.</summary>
    public static string Write(IEnumerable<(MouseSegType type, float scale)> segments)
    {
        var sb = new StringBuilder();
        foreach (var (type, scale) in segments) Append(sb, type, scale);
        return sb.ToString();
    }

    /// <summary>As <see cref="Write"/> for a live body; <paramref name="previous"/> itself when the text is the same.</summary>
    public static string Write(IReadOnlyList<MouseBody>? segments, string? previous)
    {
        var sb = (shared ??= new StringBuilder()).Clear();
        if (segments != null)
            for (int i = 0; i < segments.Count; i++)
                if (segments[i].IsAlive()) Append(sb, segments[i].type, segments[i].transform.localScale.X);
        return previous != null && sb.Equals(previous.AsSpan()) ? previous : sb.ToString();
    }

    [ThreadStatic] private static StringBuilder? shared;

    private static void Append(StringBuilder sb, MouseSegType type, float scale)
    {
        sb.Append(Letter(type));
        int percent = (int)MathF.Round(Math.Clamp(scale, 0, 9.99f) * 10) * 10;
        if (percent != 100) sb.Append(CultureInfo.InvariantCulture, $"{percent}");
    }

    /// <summary>Reads a body written by <see cref="Write"/>; false for any other text.</summary>
    public static bool TryRead(string text, List<(MouseSegType type, float scale)> into)
    {
        into.Clear();
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i++];
            if (c is not ('D' or 'F' or 'T' or 'B') || into.Count >= MaxSegments) return false;
            int start = i;
            while (i < text.Length && i - start < 3 && char.IsAsciiDigit(text[i])) i++;
            float scale = i > start ? int.Parse(text.AsSpan(start, i - start), CultureInfo.InvariantCulture) / 100f : 1f;
            into.Add((Type(c), scale));
        }
        return true;
    }
}
