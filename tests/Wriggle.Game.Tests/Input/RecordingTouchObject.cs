/*
 * Appends the name of each notification to one list, so tests can compare both which calls came
 * and in what order.
 */
using Wriggle.Game.Input;

namespace Wriggle.Game.Tests.Input;

/// <summary>A touchable object that writes down every notification it gets.</summary>
public sealed class RecordingTouchObject : TouchObject
{
    public readonly List<string> calls = new();

    public override void OnTouch() => calls.Add("Touch");
    /// <summary>
    /// The base call is kept here and in OnTap because the base raises the item events that
    /// listeners wait for.
    /// </summary>
    public override void OnRelease() { calls.Add("Release"); base.OnRelease(); }
    public override void OnTouchOut() => calls.Add("TouchOut");
    public override void OnPress() => calls.Add("Press");
    public override void OnTap() { calls.Add("Tap"); base.OnTap(); }
    public override void OnGlobalTouch() => calls.Add("GlobalTouch");
    public override void OnGlobalRelease() => calls.Add("GlobalRelease");

    /// <summary>The calls without the global ones.</summary>
    public List<string> Own => calls.Where(c => !c.StartsWith("Global", StringComparison.Ordinal)).ToList();
}
