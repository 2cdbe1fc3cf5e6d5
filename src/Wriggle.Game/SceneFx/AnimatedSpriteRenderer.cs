using Wriggle.Engine.Core;
using Wriggle.Engine.Graphics;
using Wriggle.Engine.Timing;
using Wriggle.Engine.Ui;

namespace Wriggle.Game.SceneFx;

/// <summary>
/// Flips through sprite frames on an interface image or the object's sprite renderer: the first frame
/// for a long pause, the others quickly, back and forth or in a loop (blinks, twinkles). Game time.
/// </summary>
public class AnimatedSpriteRenderer : Component
{
    public Image? image;
    public Sprite[]? caders;
    public bool startOnAwake = true;
    /// <summary>After the last frame start again at the first instead of running backwards.</summary>
    public bool oneWay;
    public float caderDelay = 0.04f;
    public float lastCaderDelay = 0.08f;
    /// <summary>Seconds the first frame is shown.</summary>
    public float delay = 2f;
    public int n;
    /// <summary>+1 forwards, -1 backwards, 0 not started.</summary>
    public int dir;
    private SpriteRenderer? sprRenderer;
    private Coroutine? frameStep;

    protected override void OnEnable()
    {
        if (startOnAwake) Play();
    }

    /// <summary>Shows the current frame and schedules the next one.</summary>
    public void Play()
    {
        if (!ShowCurrent()) return;
        // One stepping routine at a time, so that a second Play does not double the frame rate.
        frameStep?.Stop();
        frameStep = StartCoroutine(FrameSteps());
    }

    private bool ShowCurrent()
    {
        if (caders == null || caders.Length == 0) return false;
        if (dir == 0) dir = 1;
        n = Math.Clamp(n, 0, caders.Length - 1);
        SetCader(n);
        return true;
    }

    public void Stop() => dir = 0;

    public void Reset()
    {
        n = 0;
        dir = 0;
        SetCader(0);
    }

    // One routine for the whole animation, waiting on the clock itself: a blink every few seconds on
    // every creature and coin would otherwise make a routine and a wait per frame shown.
    private System.Collections.IEnumerator FrameSteps()
    {
        do
        {
            double until = Time.timeAsDouble + getDelay(n);
            do yield return null;
            while (!Time.Reached(until));
            AddN();
        }
        while (ShowCurrent());
        frameStep = null;
    }

    private float getDelay(int i)
    {
        if (i == 0) return delay;
        if (i == caders!.Length - 1 && dir == 1) return lastCaderDelay;
        return caderDelay;
    }

    private void AddN()
    {
        int last = caders!.Length - 1;
        n += dir;
        if (n > last)
        {
            if (oneWay)
            {
                n = 0;
                dir = 1;
            }
            else
            {
                dir = -1;
                n = last;
            }
        }
        if (n == 0 && dir == -1) dir = 1;
    }

    private void SetCader(int i)
    {
        if (caders == null || i < 0 || i >= caders.Length) return;
        if (image != null)
        {
            image.sprite = caders[i];
            return;
        }
        sprRenderer ??= GetComponent<SpriteRenderer>();
        if (sprRenderer != null) sprRenderer.sprite = caders[i];
    }
}
