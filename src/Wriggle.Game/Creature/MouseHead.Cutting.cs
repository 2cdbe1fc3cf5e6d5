using Wriggle.Engine.Core;
using Wriggle.Engine.Services;
using Wriggle.Game.SceneFx;

namespace Wriggle.Game.Creature;

// Losing segments: slicers, bad food and the prefinish all end in OnCutBody(segFrom, vfx).
public partial class MouseHead
{
    /// <summary>Cuts the body from <paramref name="seg"/> to the tail.</summary>
    public void SliceFrom(MouseBody? seg)
    {
        Log.Debug("slice snake from " + (seg != null ? seg.name : "null"));
        OnCutBody(seg, null);
    }

    /// <summary>Disconnects <paramref name="segFrom"/> and every segment behind it; plays the effect there and pulses the camera.</summary>
    public void OnCutBody(MouseBody? segFrom, Vfx? vfx)
    {
        var effect = vfx ?? sfxRemoveSeg;
        if (effect != null && segFrom.IsAlive())
        {
            effect.transform.position = segFrom.transform.position;
            effect.Play(-1);
        }
        if (segFrom != null && bodySegs is { Count: > 0 })
        {
            int k = bodySegs.IndexOf(segFrom);
            if (k >= 0)
            {
                var cut = bodySegs.GetRange(k, bodySegs.Count - k);
                foreach (var s in cut)
                {
                    bodySegs.Remove(s);
                    bodyChanges++;
                    if (s.IsAlive()) s.Disconnect();
                }
            }
        }
        if (cameraViewer != null) cameraViewer.ZoomPulse();
        else Log.Error("no camera viewer!");
    }

    /// <summary>Cuts the tail segment, if there is one.</summary>
    public void CutBody()
    {
        if (bodySegs is { Count: > 0 }) OnCutBody(bodySegs[^1], null);
    }

    /// <summary>The bad-food reaction: a pain wave along the body, then the tail segment is cut.</summary>
    public void OnCutBody()
    {
        int n = bodySegs?.Count ?? 0;
        if (n == 0) return;
        RunPulseWave(n, sfxPainSeg);
        IEAction(pulseDuration * (n + 1), CutBody);
        PlaySound(soundEatSeg);
    }
}
