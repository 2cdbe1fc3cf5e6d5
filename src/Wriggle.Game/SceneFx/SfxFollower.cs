using Wriggle.Engine.Core;
using Wriggle.Engine.Particles;
using Wriggle.Engine.Rendering;
using Wriggle.Engine.Timing;
using Wriggle.Engine.Ui;

namespace Wriggle.Game.SceneFx;

/// <summary>
/// A particle trail that keeps itself over a moving interface element, in the camera's local space,
/// and once the element is gone stops emitting and removes itself when its particles have died out.
/// </summary>
public class SfxFollower : Component
{
    /// <summary>The trail; keep it on a child object, since it is switched by activation.</summary>
    public ParticleSystem? effect;
    /// <summary>The camera the follower sits under and places itself for.</summary>
    public Camera? mainCamera;
    public RectTransform? target;
    public bool destroyWithTarget;
    public bool effectEnabled;
    private Coroutine? ieAction;

    protected override void Start()
    {
        if (effect.IsAlive()) effect.gameObject.SetActive(effectEnabled);
    }

    /// <summary>Follows <paramref name="target"/> from now on, switching the trail on.</summary>
    public void FollowTo(RectTransform target, bool destroyWithTarget)
    {
        this.target = target;
        this.destroyWithTarget = destroyWithTarget;
        effectEnabled = true;
        if (effect.IsAlive()) effect.gameObject.SetActive(true);
        SetTo(target);
    }

    /// <summary>Places the follower over the element's centre, keeping its own local depth.</summary>
    public void SetTo(RectTransform rectTransform)
    {
        if (!mainCamera.IsAlive()) return;
        var screen = Tools.CanvasToScreen(rectTransform);
        var world = mainCamera.ScreenToWorldPoint(new Vector3(screen, 0));
        var local = mainCamera.transform.InverseTransformPoint(world);
        transform.localPosition = new Vector3(local.X, local.Y, transform.localPosition.Z);
    }

    protected override void Update()
    {
        if (target.IsAlive())
        {
            SetTo(target);
            return;
        }
        if (!destroyWithTarget || ieAction != null || !effect.IsAlive()) return;
        float life = effect.startLifetime;
        effect.Stop();
        ieAction = Schedule(life, () =>
        {
            Destroy(gameObject);
            ieAction = null;
        });
    }
}
