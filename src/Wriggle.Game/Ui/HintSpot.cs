using Wriggle.Engine.Core;
using Wriggle.Game.Creature;
using Wriggle.Game.Storage;

namespace Wriggle.Game.Ui;

/// <summary>Marks where a thing first meets the creature: shows its hint once the head comes near.</summary>
public sealed class HintSpot : Component
{
    /// <summary>The hint's text key.</summary>
    public string key = "";
    /// <summary>How far ahead of the head (world units) the hint appears.</summary>
    public float ahead = 12f;

    private bool done;

    protected override void Update()
    {
        var head = MouseHead.Instance;
        if (done || head == null || !head.isStarted) return;
        float dx = head.transform.position.X - transform.position.X;
        if (dx < -1f || Account.IsHintSeen(key)) done = true;
        else if (dx <= ahead) done = HintBubble.Instance?.TryShow(key, transform) ?? true;
    }
}
