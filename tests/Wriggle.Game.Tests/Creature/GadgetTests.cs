/*
 * Exercises a gate switch and a touch pointer by advancing a headless host frame by frame and
 * reading back their state. Both groups share the rig, whose host supplies time, mouse input and
 * the head. Each helper builds its objects first; a frame must then run before the starting state
 * can be read.
 */
using Wriggle.Engine.Animation;
using Wriggle.Engine.Core;
using Wriggle.Engine.Physics;
using Wriggle.Engine.Services;
using Wriggle.Game.Creature;

namespace Wriggle.Game.Tests.Creature;

public class GadgetTests
{
    private readonly CreatureRig rig = new(physicsBody: false);

    // A gate at y 3 whose box (1 high, scaled 2) gives a band from 1 to 5.
    private GatesSwitcher Gate(out GameObject lamps, out GameObject dark)
    {
        lamps = new GameObject("Lamps on");
        dark = new GameObject("Lamps off");
        dark.SetActive(false);
        var go = new GameObject("Gate");
        var box = new GameObject("Opening");
        box.transform.position = new Vector3(0, 3, 0);
        box.transform.localScale = new Vector3(1, 2, 1);
        var gates = box.AddComponent<BoxCollider>();
        var gate = go.AddComponent<GatesSwitcher>();
        gate.gates = gates;
        gate.showOnOn = [lamps];
        gate.hideOnOn = [dark];
        return gate;
    }

    /// <summary>
    /// The rows bracket the clearance the head needs from the band's edges: 4.5 passes under the
    /// top at 5 while 4.55 does not, so it is more than 0.45 and at most 0.5.
    /// </summary>
    [Theory]
    [InlineData(3f, true)]
    [InlineData(4.5f, true)]
    [InlineData(4.55f, false)]
    [InlineData(1.45f, false)]
    public void A_head_passing_wholly_inside_the_band_switches_the_gate_on(float y, bool on)
    {
        var gate = Gate(out var lamps, out var dark);
        // The lamps begin shown and the dark object hidden, the reverse of the off state, so the
        // checks below prove that this frame applies it.
        rig.host.Frame();
        Assert.False(gate.isOn);
        Assert.False(lamps.activeSelf);
        Assert.True(dark.activeSelf);
        Assert.False(gate.gates!.enabled);
        for (float x = 2; x > -2; x -= 0.1f)
        {
            rig.head.transform.position = new Vector3(x, y, 0);
            rig.host.Frame();
        }
        Assert.Equal(on, gate.isOn);
        Assert.Equal(on, lamps.activeSelf);
        Assert.Equal(!on, dark.activeSelf);
    }

    private (MousePointer pointer, Func<int> taps) Pointer()
    {
        var go = new GameObject("Pointer");
        go.AddComponent<Animator>();
        var pointer = go.AddComponent<MousePointer>();
        rig.host.Frame();
        // Returned as a function so that the log is counted when the test asks, not now.
        return (pointer, () => Log.Lines.Count(l => l.Text == "Pointer tap"));
    }

    // Holds the button for the given seconds, telling the pointer of the touch every frame, as the dispatcher does.
    private void Hold(MousePointer pointer, float seconds)
    {
        rig.host.PressMouse(10, 10);
        for (float t = 0; t < seconds; t += rig.host.Step)
        {
            rig.host.Frame();
            pointer.OnGlobalTouch();
        }
        // The extra frame lets the release be noticed before the caller goes on.
        rig.host.ReleaseMouse();
        rig.host.Frame();
    }

    /// <summary>
    /// The gap runs from the start of one hold to the start of the next, which is why the first
    /// hold's 0.05 s is taken off the wait.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 1)]
    [InlineData(0.6f, 2)]
    public void Taps_within_the_busy_interval_give_one_animation(float gap, int expected)
    {
        var (pointer, taps) = Pointer();
        Hold(pointer, 0.05f);
        rig.host.RunSeconds(gap - 0.05f);
        Hold(pointer, 0.05f);
        Assert.Equal(expected, taps());
    }

    [Fact]
    public void Holding_down_gives_one_animation_not_one_per_busy_interval()
    {
        var (pointer, taps) = Pointer();
        Hold(pointer, 2);
        Assert.Equal(1, taps());
        Assert.False(pointer.isTouched);
    }
}
