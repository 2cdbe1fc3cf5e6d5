using Wriggle.Engine.Core;
using Wriggle.Engine.Services;
using Wriggle.Engine.Timing;
using Wriggle.Engine.Ui;

namespace Wriggle.Game.SceneFx;

/// <summary>An interface element (a coin icon) that flies along a bent path between two screen points, then removes itself.</summary>
public class OutFlyObject : Component
{
    public SfxFollower? sfxTemplate;
    public Vector2 startPos;
    public float ax, ay;
    public float bx, by;
    public float startTime = -1f;
    public float flyTime = -1f;
    public Action? onComplete;
    private RectTransform? rectTransform;

    /// <summary>The trail attached to each flight.</summary>
    public virtual SfxFollower? VfxTemplate => sfxTemplate;

    private static float Now => Time.realtimeSinceStartup;

    /// <summary>
    /// Flies from <paramref name="source"/> to <paramref name="target"/> (screen pixels on an overlay canvas) in
    /// <paramref name="flyTime"/> real seconds, bent by (<paramref name="bx"/>, <paramref name="by"/>), then calls
    /// <paramref name="onComplete"/> and destroys the element.
    /// </summary>
    public void FlyTo(Vector2 source, Vector2 target, float flyTime, Action? onComplete, float bx, float by)
    {
        this.bx = bx;
        this.by = by;
        this.flyTime = flyTime;
        this.onComplete = onComplete;
        rectTransform = RectTransform.Ensure(gameObject);
        startPos = source;
        ax = target.X - source.X - bx;
        ay = target.Y - source.Y - by;
        startTime = Now;

        var template = VfxTemplate;
        if (!template.IsAlive())
        {
            Log.Error(name + ": VfxTemplate is null");
            return;
        }
        var trail = Instantiate(template, template.transform.parent, true);
        trail.gameObject.SetActive(true);
        trail.FollowTo(rectTransform, true);
    }

    protected override void Update()
    {
        if (startTime <= 0) return;
        // A flight of no length lands at once instead of dividing by zero.
        float t = flyTime > 0 ? Math.Min(flyTime, Now - startTime) / flyTime : 1f;
        transform.position = new Vector3(startPos.X + t * ax + t * t * bx, startPos.Y + t * ay + t * t * by, 0);
        if (t < 1f) return;
        startTime = -1f;
        onComplete?.Invoke();
        Destroy(gameObject);
    }
}
