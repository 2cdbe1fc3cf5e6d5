/*
 * Checks that buttons 1 and 2 and the wheel pass through the InputQueue to the static Input class
 * independently of the left button. Input is queued, applied to the host's state and read back
 * after a frame, for two ticks in a row.
 */
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Input;

namespace Wriggle.Engine.Tests.Hosting;

/// <summary>The right and middle buttons and the wheel, as the window's queue hands them to the ticks.</summary>
public class PointerButtonsTests
{
    [Fact]
    public void The_other_buttons_have_edges_of_their_own_and_the_wheel_counts_once_per_tick()
    {
        var host = new HeadlessHost();
        var queue = new InputQueue();
        queue.SetOtherButton(1, true);
        queue.AddScroll(1);
        queue.AddScroll(0.5f);
        queue.ApplyTo(host.Input);
        host.Frame();
        Assert.True(Input.Input.GetMouseButtonDown(1) && Input.Input.GetMouseButton(1));
        Assert.False(Input.Input.GetMouseButton(0) || Input.Input.GetMouseButton(2));
        // Scroll queued before one tick adds up, 1 + 0.5; the next tick reads 0 because the sum is
        // used up.
        Assert.Equal(1.5f, Input.Input.mouseScrollDelta);

        queue.SetOtherButton(1, false);
        queue.SetOtherButton(2, true);
        queue.ApplyTo(host.Input);
        host.Frame();
        // Edges of two different buttons fit in one tick, unlike two edges of the same one.
        Assert.True(Input.Input.GetMouseButtonUp(1) && Input.Input.GetMouseButtonDown(2));
        Assert.Equal(0f, Input.Input.mouseScrollDelta);
        Assert.False(host.Input.MouseDown, "the left button saw nothing");
    }
}
