using Wriggle.Engine.Services;
using Wriggle.Game.Creature;

namespace Wriggle.Game.Tests.Creature;

public class PathTests
{
    private readonly CreatureRig rig = new(physicsBody: false);

    [Theory]
    [InlineData(0, 13.5f)]
    [InlineData(20, 18f)]
    public void The_path_is_trimmed_past_a_length_growing_with_the_body_but_keeps_its_oldest_point(int segments, float maxLength)
    {
        rig.Grow(segments);
        var head = rig.head;
        head.path = null;
        var start = new Vector3(5, 1, 0);
        for (int i = 0; i <= 400; i++)
        {
            head.transform.position = start - new Vector3(0.1f * i, 0, 0);
            head.UpdatePath();
        }
        var path = head.path!;
        Assert.Equal(start, path[^1]);
        float before = head.transform.position.X;
        float lengthToSecondOldest = path[^2].X - before;
        Assert.InRange(lengthToSecondOldest, maxLength, maxLength + 0.1f + 1e-3f);
        Assert.True(path.Count < 300);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3f, 3f)]
    [InlineData(4f, 4f)]
    [InlineData(6f, 6f)]
    public void A_point_on_the_path_lies_the_distance_behind_the_head_and_the_path_extends_straight_past_its_end(float distance, float x)
    {
        rig.head.transform.position = Vector3.Zero;
        rig.head.path = [Vector3.Zero, new Vector3(4, 0, 0)];
        Assert.Equal(new Vector3(x, 0, 0), rig.head.GetPositionOnPath(distance));
    }

    [Fact]
    public void A_bent_path_is_walked_leg_by_leg_from_the_head()
    {
        rig.head.transform.position = new Vector3(-1, 0, 0);
        rig.head.path = [Vector3.Zero, new Vector3(0, 2, 0)];
        var p = rig.head.GetPositionOnPath(2);
        Assert.Equal(0, p.X, 5);
        Assert.Equal(1, p.Y, 5);
    }

    [Fact]
    public void Without_a_path_the_point_lies_straight_behind_the_head_and_the_fault_is_logged()
    {
        rig.head.transform.position = new Vector3(1, 2, 0);
        Assert.Equal(new Vector3(3.5f, 2, 0), rig.head.GetPositionOnPath(2.5f));
        Assert.True(Log.Contains("path is not ready", LogLevel.Error));
    }
}
