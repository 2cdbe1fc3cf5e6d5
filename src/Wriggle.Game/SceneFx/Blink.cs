using Wriggle.Engine.Core;

namespace Wriggle.Game.SceneFx;

/// <summary>Closes its eyes (squashes them flat) for a moment every few seconds of game time.</summary>
public class Blink : Component
{
    public List<Transform>? eyes;
    public float every = 3.2f;
    public float closed = 0.12f;

    private readonly List<Vector3> open = new();
    private float clock;

    protected override void Start()
    {
        if (eyes != null) foreach (var e in eyes) open.Add(e.localScale);
    }

    protected override void Present(float dt)
    {
        if (eyes == null) return;
        clock += dt;
        // An uneven rhythm: every third blink is a double one.
        float t = clock % (every * 3f);
        bool shut = t % every < closed || (t > every * 2f && t % every is > 0.25f and < 0.25f + 0.1f);
        for (int i = 0; i < eyes.Count && i < open.Count; i++)
            if (eyes[i].IsAlive()) eyes[i].localScale = shut ? open[i] * new Vector3(1, 0.12f, 1) : open[i];
    }
}
