/*
 * Tests the index that narrows the foods down to those near a given x, so that the head needn't
 * look at all of them. Track hands it the array, and Near answers with positions in that array, in
 * ascending order. Moves and removals show up when Track is called again in a later frame, which
 * is why the tests alternate Frame and Track; whoever eats a food reports it with NoteMeal.
 */
using Wriggle.Engine.Core;
using Wriggle.Game.Creature;

namespace Wriggle.Game.Tests.Creature;

public class FoodIndexTests
{
    private readonly CreatureRig rig = new(physicsBody: false);

    /// <summary>
    /// A food counts as near when its x lies within reach plus its own radius, here 0.5 + 0.3 =
    /// 0.8. Around 0 that takes 0.4, -0.3 and 0, places 2, 3 and 4. Height plays no part: all the
    /// foods lie at y 7.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, new[] { 2, 3, 4 })]
    [InlineData(-10f, 0.5f, new int[0])]
    [InlineData(3f, 0.5f, new[] { 0, 1 })]
    [InlineData(3f, 100f, new[] { 0, 1, 2, 3, 4, 5 })]
    public void Foods_beside_a_point_come_back_in_their_own_order(float x, float reach, int[] expected)
    {
        // Given out of x order, so that the answer's order is the foods' and not the sorting's.
        float[] xs = [3.2f, 2.6f, 0.4f, -0.3f, 0f, -5f];
        var foods = xs.Select(fx => rig.AddFood(new Vector3(fx, 7, 0), radius: 0.3f)).ToArray<Food?>();
        var index = new FoodIndex();
        index.Track(foods);
        Assert.Equal(expected, index.Near(x, reach));
    }

    [Fact]
    public void An_index_of_coins_offers_only_coins_by_their_place_in_the_whole_array()
    {
        Food?[] foods = [rig.AddFood(Vector3.Zero), rig.AddFood(new Vector3(0.1f, 0, 0), ingame: 1), rig.AddFood(new Vector3(9, 0, 0), ingame: 2)];
        var index = new FoodIndex(f => f.ingame > 0);
        index.Track(foods);
        // The plain food at 0 is filtered out, and the coin keeps place 1 of the whole array,
        // although it is the first coin.
        Assert.Equal([1], index.Near(0, 0.5f));
        Assert.Equal([2], index.Near(9, 0.5f));
    }

    [Fact]
    public void A_food_that_moved_is_found_at_its_new_place_from_the_next_frame_on()
    {
        var near = rig.AddFood(new Vector3(0, 0, 0));
        var far = rig.AddFood(new Vector3(50, 0, 0));
        Food?[] foods = [near, far];
        var index = new FoodIndex();
        index.Track(foods);
        Assert.Equal([0], index.Near(0, 0.5f));
        far.transform.position = new Vector3(0.2f, 0, 0);
        rig.host.Frame();
        index.Track(foods);
        Assert.Equal([0, 1], index.Near(0, 0.5f));

        // Moved by what holds it, the food itself untouched.
        var holder = new GameObject("holder");
        // Passing true keeps the world position at 0.2 when the parent changes. Moving the holder
        // by -50 then carries the food to -49.8 without its local position changing.
        far.transform.SetParent(holder.transform, true);
        rig.host.Frame();
        index.Track(foods);
        holder.transform.position = new Vector3(-50, 0, 0);
        rig.host.Frame();
        index.Track(foods);
        Assert.Equal([0], index.Near(0, 0.5f));
        Assert.Equal([1], index.Near(-49.8f, 0.5f));
    }

    [Fact]
    public void Eaten_and_destroyed_foods_leave_the_index_and_the_others_stay_in_order()
    {
        Food?[] foods = [.. Enumerable.Range(0, 6).Select(i => rig.AddFood(new Vector3(i * 0.2f, 0, 0)))];
        var index = new FoodIndex();
        index.Track(foods);
        // The eater tells its index of each meal.
        foods[1]!.Eat();
        index.NoteMeal();
        // Destroy takes effect at the end of the frame and isn't reported to the index, unlike the
        // meal above.
        EngineObject.Destroy(foods[4]!.gameObject);
        // Eaten within the frame, it is still offered until the next.
        Assert.Equal([0, 1, 2, 3, 4, 5], index.Near(0.5f, 1f));
        rig.host.Frame();
        index.Track(foods);
        // Places don't close up after a removal: the survivors keep 0, 2, 3 and 5, so a result can
        // still be used on the same array.
        Assert.Equal([0, 2, 3, 5], index.Near(0.5f, 1f));

        // One left moves after the meal: found at its new place.
        foods[5]!.transform.position = new Vector3(30, 0, 0);
        foods[2]!.Eat();
        index.NoteMeal();
        rig.host.Frame();
        index.Track(foods);
        Assert.Equal([0, 3], index.Near(0.5f, 1f));
        Assert.Equal([5], index.Near(30, 0.5f));
    }

    [Fact]
    public void The_head_eats_every_food_within_reach_and_no_other()
    {
        // The foods stand 0.5 apart from -10 to 9.5. The nearest ones out of reach are at -1 and
        // 1, clear of the 0.8 limit, so rounding can't decide the result.
        var foods = Enumerable.Range(0, 40).Select(i => rig.AddFood(new Vector3(i * 0.5f - 10, 0, 0), radius: 0.3f, segs: 0, ingame: 1)).ToArray();
        rig.head.transform.position = new Vector3(0, 0, 0);
        rig.head.CheckEatFood();
        // Reach 0.5 plus the food's 0.3 takes the foods at -0.5, 0 and 0.5.
        Assert.Equal(foods.Where(f => MathF.Abs(f.transform.position.X) < 0.8f), foods.Where(f => f.IsEated));
    }
}
