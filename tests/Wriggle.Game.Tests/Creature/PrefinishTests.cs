/*
 * Follows the change into the finishing look: the skins are swapped, the body is swallowed step by
 * step, and a butterfly part is added at the end. The constructor attaches the skins and the
 * prefinish component to the head and runs one frame, so every test starts from a ready head.
 * SetPrefinish starts the sequence, and its argument sets the size of the butterfly.
 */
using Wriggle.Engine.Core;
using Wriggle.Game.Creature;

namespace Wriggle.Game.Tests.Creature;

public class PrefinishTests
{
    private readonly CreatureRig rig = new(physicsBody: false);
    private readonly GameObject skin = new("Skin");
    private readonly GameObject finishSkin = new("Finish skin");

    public PrefinishTests()
    {
        rig.head.skinDefault = skin;
        rig.head.skinPrefinish = finishSkin;
        rig.head.prefinish = rig.head.gameObject.AddComponent<MouseHeadPrefinish>();
        rig.host.Frame();
    }

    /// <summary>
    /// Searched afresh on every read, and null until the butterfly has joined the body.
    /// </summary>
    private MouseBodyButterfly? Butterfly => rig.head.bodySegs?.OfType<MouseBodyButterfly>().FirstOrDefault();

    [Fact]
    public void Without_segments_the_look_changes_and_the_butterfly_comes_at_once()
    {
        rig.head.SetPrefinish(0.3f);
        Assert.False(skin.activeSelf);
        Assert.True(finishSkin.activeSelf);
        Assert.Equal(Vector3.One, skin.transform.localScale);
        Assert.NotNull(Butterfly);
        // The size is (2, 1, 1) times the argument, here 0.3.
        Assert.Equal(new Vector3(0.6f, 0.3f, 0.3f), Butterfly!.visual!.transform.localScale);
    }

    [Fact]
    public void Four_segments_are_swallowed_one_per_step_with_the_look_growing_then_the_butterfly_grows()
    {
        rig.Grow(4);
        var body = rig.head.bodySegs!.ToList();
        float length0 = skin.transform.localScale.Length();
        float start = rig.host.Time;
        rig.head.SetPrefinish(1);
        // The first swallow happens inside SetPrefinish itself, so its growth is recorded at time
        // 0 before any frame runs.
        var grown = new List<(float t, float growth)> { (0, skin.transform.localScale.Length() - length0) };
        float butterflyAt = -1;
        rig.host.RunUntil(() =>
        {
            float g = skin.transform.localScale.Length() - length0;
            if (g > grown[^1].growth + 1e-4f) grown.Add((rig.host.Time - start, g));
            if (butterflyAt < 0 && Butterfly != null) butterflyAt = rig.host.Time - start;
            return butterflyAt >= 0;
        }, 2);
        float frame = rig.host.Step + 1e-4f;
        Assert.Equal(4, grown.Count);
        // Swallows come 0.1 s apart, at 0, 0.1, 0.2 and 0.3 s, each adding 0.3 to the length of
        // the scale vector; the butterfly follows at 0.4 s.
        for (int i = 0; i < 4; i++)
        {
            Assert.InRange(grown[i].t, 0.1f * i, 0.1f * i + frame);
            Assert.Equal(0.3f * (i + 1), grown[i].growth, 3);
        }
        Assert.InRange(butterflyAt, 0.4f, 0.4f + frame);
        Assert.Equal(4, rig.head.TotalScore);
        Assert.All(body, s => Assert.Null(s.parent));
        Assert.Single(rig.head.bodySegs!);
        Assert.Equal(new Vector3(2, 1, 1), Butterfly!.visual!.transform.localScale);
    }

    [Fact]
    public void After_the_butterfly_the_creature_never_falls()
    {
        rig.Floor(-50);
        rig.head.transform.position = new Vector3(0, 5, 0);
        rig.head.SetPrefinish(0.5f);
        rig.head.StartPlay();
        rig.host.RunSeconds(3);
        Assert.False(rig.head.isFalling);
        // A running fly timer shows that the head did count as unsupported, so it is the
        // butterfly's unlimited fly time that prevents the fall.
        Assert.True(rig.head.startFlyTime > 0);
    }
}
