/*
 * Calls GameSnake's static helpers with small made-up inputs, so no level has to be opened. The
 * first two tests pin the score each star needs and the stars a score earns, which must agree with
 * each other. The other two cover coins at stored positions and the search for a nearest point.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Game.App;
using Wriggle.Game.Creature;

namespace Wriggle.Game.Tests.Levels;

public class GameSnakeTests
{
    /// <summary>
    /// Out of 10, two stars need 7 and three need the whole total. A star number past three gives
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(1, 10f, 1)]
    [InlineData(2, 10f, 7)]
    [InlineData(3, 10f, 10)]
    [InlineData(4, 10f, 0)]
    [InlineData(2, 0f, 0)]
    [InlineData(3, 0f, 0)]
    public void Star_thresholds(int star, float total, int expected) => Assert.Equal(expected, GameSnake.GetScore(star, total));

    /// <summary>
    /// A score over the total stays at three stars, and 0 out of 0 earns three as well.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0)]
    [InlineData(1, 10, 1)]
    [InlineData(7, 10, 2)]
    [InlineData(10, 10, 3)]
    [InlineData(12, 10, 3)]
    [InlineData(0, 0, 3)]
    public void Stars_of_a_score(int score, int total, int expected) => Assert.Equal(expected, GameSnake.GetStars(score, total));

    /// <summary>
    /// The tolerance passed below is 0.01, so 0.005 away counts as the stored coin and 0.02 away
    /// does not.
    /// </summary>
    [Theory]
    [InlineData(0.005f, false)]
    [InlineData(0.02f, true)]
    public void A_coin_near_a_stored_position_is_hidden(float offset, bool stays)
    {
        using var host = new HeadlessHost();
        var coin = new GameObject("Coin").AddComponent<Food>();
        coin.ingame = 1;
        coin.segs = 0;
        var apple = new GameObject("Apple").AddComponent<Food>();
        coin.transform.position = new Vector3(3 + offset, 1, 0);
        GameSnake.HideCollectedCoins([coin, apple], [new Vector3(3, 1, 0), new Vector3(-5, 0, 0)], 0.01f);
        Assert.Equal(stays, coin.IsAlive());
        Assert.True(apple.IsAlive());
    }

    [Fact]
    public void The_nearest_point_is_the_first_of_equals_and_none_when_all_are_too_far()
    {
        var pts = new List<Vector3> { new(1, 0, 0), new(-1, 0, 0), new(0.5f, 0, 0) };
        Assert.Equal(2, GameSnake.GetNearestPointIndex(Vector3.Zero, pts, 1f));
        Assert.Equal(0, GameSnake.GetNearestPointIndex(Vector3.Zero, pts[..2], 2f));
        // The closest point is exactly 0.5 away, so a distance equal to the limit is already too
        // far.
        Assert.Equal(-1, GameSnake.GetNearestPointIndex(Vector3.Zero, pts, 0.5f));
        Assert.Equal(-1, GameSnake.GetNearestPointIndex(Vector3.Zero, null, 5f));
    }
}
