using Wriggle.Engine.Core;

namespace Wriggle.Game.Creature;

/// <summary>The butterfly segment of the prefinish: its visual scales with the share of the score gathered.</summary>
public class MouseBodyButterfly : MouseBody
{
    public GameObject? visual;
    /// <summary>The visual's scale at the first <see cref="SetSize"/>; zero until then.</summary>
    public Vector3 localScale;

    public override float Radius => base.Radius * (visual != null ? visual.transform.localScale.Length() : 1);

    public override float VisualRadius => defaultRadius;

    /// <summary>Scales the visual to <paramref name="rate"/> times its first sampled scale.</summary>
    public void SetSize(float rate)
    {
        if (visual == null) return;
        if (localScale == Vector3.Zero) localScale = visual.transform.localScale;
        visual.transform.localScale = localScale * rate;
    }
}
