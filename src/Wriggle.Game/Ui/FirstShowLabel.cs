using Wriggle.Engine.Core;
using Wriggle.Engine.Timing;

namespace Wriggle.Game.Ui;

/// <summary>
/// A short caption under a warning sign (its parent), shown for the first few seconds that the sign is
/// up in a level and then switched off for good.
/// </summary>
public class FirstShowLabel : Component
{
    /// <summary>Seconds of game time the caption stays.</summary>
    public float seconds = 2.5f;

    private float shownFor;

    protected override void Update()
    {
        shownFor += Time.deltaTime;
        if (shownFor < seconds) return;
        gameObject.SetActive(false);
    }
}
