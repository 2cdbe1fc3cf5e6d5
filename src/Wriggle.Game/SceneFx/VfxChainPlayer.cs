using System.Collections;
using Wriggle.Engine.Core;
using Wriggle.Engine.Timing;

namespace Wriggle.Game.SceneFx;

/// <summary>Sends an effect along the children of a chain object again and again (a scene showcase of travelling effects).</summary>
public class VfxChainPlayer : Component
{
    public Vfx? vfx;
    /// <summary>The chain; its children, in order, are the placements travelled.</summary>
    public GameObject? chain;
    public float travelTime = 2f;
    public float pause = 0.5f;

    protected override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        while (vfx.IsAlive() && chain.IsAlive() && chain.transform.childCount > 0)
        {
            vfx.transform.position = chain.transform.GetChild(0).position;
            vfx.Play(travelTime);
            vfx.Move(chain.transform.Children.ToList(), travelTime);
            yield return new WaitForSecondsRealtime(travelTime + pause);
        }
    }
}
