using Wriggle.Engine.Core;
using Wriggle.Engine.Graphics;
using Wriggle.Engine.Mathematics;
using Wriggle.Engine.Rendering;
using Wriggle.Game.Creature;

namespace Wriggle.Game.SceneFx;

/// <summary>
/// The high-contrast look, on a level whose player asked for it: the creature drawn light, the track dark, on
/// every level's palette, so the one stands out from the other by lightness alone. Colours only: nothing
/// simulated changes. Applied once, after every object of the level has started and built its track.
/// </summary>
public sealed class HighContrastLook : Component
{
    /// <summary>How far the creature's colours go towards white; their hues stay, and tell its segments apart.</summary>
    public const float CreatureLight = 0.55f;
    /// <summary>What is kept of the track's colours.</summary>
    public const float TrackDark = 0.22f;

    public MouseHead? head;
    private bool applied;

    protected override void Update()
    {
        if (applied) return;
        applied = true;
        foreach (var root in EngineRuntime.Current.Roots)
            foreach (var t in root.GetComponentsInChildren<Transform>(true))
                if (t.gameObject.tag == "Ground" && t.parent?.gameObject.tag != "Ground") Darken(t.gameObject);
        if (!head.IsAlive()) return;
        Lighten(head.gameObject);
        foreach (var template in head.bodyTemplates)
            if (template.IsAlive()) Lighten(template.gameObject);
        foreach (var segment in head.BodySegs ?? [])
            if (segment.IsAlive()) Lighten(segment.gameObject);
    }

    private static void Darken(GameObject piece)
    {
        foreach (var m in piece.GetComponentsInChildren<MeshRenderer>(true)) m.color = Dark(m.color);
        foreach (var s in piece.GetComponentsInChildren<SpriteRenderer>(true)) s.color = Dark(s.color);
    }

    // Greys (the eyes' whites and pupils) keep their lightness, so the face still reads. The glow keeps the
    // creature light under a night level's dim light as well.
    private static void Lighten(GameObject part)
    {
        foreach (var m in part.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (Saturation(m.color) <= 0.2f) continue;
            m.color = Color.Lerp(m.color, Color.White, CreatureLight).WithAlpha(m.color.a);
            m.emission = (m.color * Glow).WithAlpha(1f);
        }
    }

    /// <summary>The part of a lightened colour the creature gives off whatever the level's light.</summary>
    public const float Glow = 0.5f;

    public static Color Dark(Color c) => new(c.r * TrackDark, c.g * TrackDark, c.b * TrackDark, c.a);

    private static float Saturation(Color c)
    {
        float max = MathF.Max(c.r, MathF.Max(c.g, c.b)), min = MathF.Min(c.r, MathF.Min(c.g, c.b));
        return max <= 0 ? 0 : (max - min) / max;
    }
}
