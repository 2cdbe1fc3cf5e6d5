/*
 * Plays a one-second sliding clip through LegacyAnimation on a headless host with fixed frames,
 * and checks position, end and speed. It also checks that clips are copied when added.
 */
using Wriggle.Engine.Animation;
using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;

namespace Wriggle.Engine.Tests.Animation;

public class LegacyAnimationTests
{
    /// <summary>
    /// A key holds its time and then its values: x goes from 0 at 0 s to 4 at 1 s.
    /// </summary>
    private static AnimationClip Slide() => new()
    {
        name = "slide",
        length = 1f,
        tracks = { new AnimationTrack { property = AnimatedProperty.Position, keys = { new[] { 0f, 0f, 0f }, new[] { 1f, 4f, 0f } } } },
    };

    /// <summary>
    /// A negative speed starts from the clip's end: at -1, after 0.25 s, the clip is at 0.75 s and
    /// x is 3. At 0.5, one second reaches the clip's middle, x = 2.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 2f, 0.5f)]
    [InlineData(0.5f, 1f, 2f, 1.5f)]
    [InlineData(-1f, 0.25f, 3f, 0.9f)]
    public void The_default_clip_plays_at_its_own_speed_and_stops_at_its_end(float speed, float after, float expectedX, float stillPlayingAt)
    {
        var host = new HeadlessHost(0.05f);
        var go = new GameObject("Arch");
        var anim = go.AddComponent<LegacyAnimation>();
        anim.playAutomatically = false;
        anim.AddClip(Slide(), "slide");
        anim.defaultClip = "slide";
        anim.SetSpeed("slide", speed);
        Assert.True(anim.Play());
        host.RunSeconds(after);
        Assert.Equal(expectedX, go.transform.localPosition.X, 3);
        host.RunSeconds(stillPlayingAt - after);
        Assert.True(anim.isPlaying);
        // One more full playing time, 2 s at speed 0.5, is sure to pass the end.
        host.RunSeconds(1f / Math.Abs(speed));
        Assert.False(anim.isPlaying);
        Assert.Equal(speed > 0 ? 4f : 0f, go.transform.localPosition.X, 3);
    }

    [Fact]
    public void Added_clips_are_copies_and_unknown_names_do_not_play()
    {
        using var host = new HeadlessHost();
        var anim = new GameObject("A").AddComponent<LegacyAnimation>();
        var source = Slide();
        anim.AddClip(source, "other");
        anim.SetSpeed("other", 3f);
        // The speed was set on the component's own copy, so the clip handed in keeps 1.
        Assert.Equal(1f, source.speed);
        Assert.Equal("other", anim["other"]!.name);
        Assert.False(anim.Play("missing"));
        Assert.False(anim.isPlaying);
    }
}
