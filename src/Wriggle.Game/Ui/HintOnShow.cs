using Wriggle.Engine.Core;
using Wriggle.Engine.Timing;
using Wriggle.Game.App;

namespace Wriggle.Game.Ui;

/// <summary>Shows a hint over its interface element once the element has stayed shown a moment during play.</summary>
public sealed class HintOnShow : Component
{
    public string key = "";
    /// <summary>Seconds the element must stay shown, so a flicker does not count.</summary>
    public float delay = 0.3f;

    private float shownFor;

    protected override void OnEnable() => shownFor = 0;

    protected override void Update()
    {
        if (GameSnake.Instance is not { isStarted: true, isFinished: false }) return;
        shownFor += Time.deltaTime;
        if (shownFor >= delay) HintBubble.Instance?.TryShow(key, transform);
    }
}
