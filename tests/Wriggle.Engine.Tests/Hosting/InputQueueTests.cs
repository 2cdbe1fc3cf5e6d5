/*
 * Checks that input sampled between ticks is handed to the game without losing a short press.
 * Edges go into an InputQueue, ApplyTo moves as many as one tick may see into the host's input
 * state, and Frame then runs the tick. ApplyTo therefore comes before each Frame, and a second
 * edge of the same key waits for the next round.
 */
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Input;

namespace Wriggle.Engine.Tests.Hosting;

public class InputQueueTests
{
    // Each tick as the game sees Space: "down" (went down, held), "held", "up" (went up), "-" (nothing).
    private static string Seen(InputState input) =>
        input.GetKeyDown(KeyCode.Space) ? "down" : input.GetKeyUp(KeyCode.Space) ? "up" : input.GetKey(KeyCode.Space) ? "held" : "-";

    [Theory]
    // Space's edges as sampled in one drawn frame, then what the next ticks see.
    [InlineData("press", "down held held")]
    [InlineData("press release", "down up -")]
    [InlineData("press release press", "down up down")]
    [InlineData("press release press release", "down up down up -")]
    [InlineData("release press", "down held")]
    [InlineData("press press", "down held")]
    public void Edges_sampled_between_ticks_reach_the_game_in_order_one_a_tick(string edges, string ticks)
    {
        var host = new HeadlessHost();
        var queue = new InputQueue();
        // The whole sequence is queued before the first tick. A release of a key that is not down,
        // or a repeated press, changes nothing and takes up no tick, so "release press" gives
        // "down" at once.
        foreach (var e in edges.Split(' ')) queue.SetKey(KeyCode.Space, e == "press");
        var seen = new List<string>();
        foreach (var _ in ticks.Split(' '))
        {
            queue.ApplyTo(host.Input);
            host.Frame();
            seen.Add(Seen(host.Input));
        }
        Assert.Equal(ticks, string.Join(' ', seen));
    }

    [Fact]
    public void A_click_inside_one_frame_is_a_press_then_a_release_and_other_keys_are_not_held_back()
    {
        var host = new HeadlessHost();
        var queue = new InputQueue();
        queue.SetMousePosition(new Vector2(10, 20));
        queue.SetMouseButton(true);
        queue.SetMouseButton(false);
        queue.SetKey(KeyCode.Return, true);
        // Takes the position and the press, then stops at the release, because the button already
        // changed in this tick. Return stays behind it to keep the order.
        queue.ApplyTo(host.Input);
        host.Frame();
        Assert.True(host.Input.MouseDown && host.Input.MouseHeld);
        Assert.Equal(new Vector2(10, 20), host.Input.MousePosition);
        Assert.False(host.Input.GetKeyDown(KeyCode.Return), "the key comes after the click's second edge, so it waits with it");
        // The release and the Return press belong to different keys, so they share this tick and
        // empty the queue.
        queue.ApplyTo(host.Input);
        host.Frame();
        Assert.True(host.Input.MouseUp && !host.Input.MouseHeld);
        Assert.True(host.Input.GetKeyDown(KeyCode.Return));
        Assert.Equal(0, queue.Count);
    }
}
