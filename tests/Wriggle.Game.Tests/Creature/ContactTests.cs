/*
 * Checks how a body part works out what lies beneath it, through the full DefineContactState and
 * the yes-or-no OnGround. Tests place box floors with CreatureRig.Floor, set the head's height by
 * hand and ask at once, mostly without running a frame. In the state, floor tells what kind of
 * surface is below, contact tells whether the part is close enough to touch it, and height is the
 * distance the cast travelled. The two methods have to agree, including when the part has sunk
 * into the floor.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Physics;
using Wriggle.Engine.Services;
using Wriggle.Game.Creature;

namespace Wriggle.Game.Tests.Creature;

public class ContactTests
{
    private readonly CreatureRig rig = new();

    // The sphere cast (radius 0.95 R) starts at the centre, so the distance is centre height minus 0.4275.
    private ContactState StateAtDistance(float distance, string tag)
    {
        rig.Floor(0, tag);
        rig.head.transform.position = new Vector3(0, distance + CreatureRig.R * 0.95f, 0);
        return rig.head.DefineContactState();
    }

    /// <summary>
    /// The first two cases sit on either side of the touching limit: centre heights of 0.8975 and
    /// 0.9 give distances of 0.47 (contact) and 0.4725 (none). Tags other than Ground and Jumper
    /// count as no floor, although the height is still measured.
    /// </summary>
    [Theory]
    [InlineData(0.47f, "Ground", FloorType.Ground, FloorType.Ground)]
    [InlineData(0.4725f, "Ground", FloorType.Ground, FloorType.None)]
    [InlineData(0.9f, "Ground", FloorType.Ground, FloorType.None)]
    [InlineData(0.2f, "Jumper", FloorType.Jumper, FloorType.Jumper)]
    [InlineData(0.2f, "Untagged", FloorType.None, FloorType.None)]
    [InlineData(0.2f, "Wall", FloorType.None, FloorType.None)]
    public void Floor_and_contact_follow_the_tag_and_the_distance_below(float distance, string tag, FloorType floor, FloorType contact)
    {
        var state = StateAtDistance(distance, tag);
        Assert.Equal(floor, state.floor);
        Assert.Equal(contact, state.contact);
        Assert.Equal(distance, state.height, 3);
    }

    [Fact]
    public void The_parts_own_collider_is_never_the_floor()
    {
        rig.Floor(-3);
        rig.head.transform.position = Vector3.Zero;
        var state = rig.head.DefineContactState();
        Assert.Equal(FloorType.Ground, state.floor);
        // From a centre at 0 to a top at -3 this is 3 - 0.4275 = 2.5725. Hitting the head's own
        // sphere would give a height near zero instead.
        Assert.Equal(3 - CreatureRig.R * 0.95f, state.height, 3);
    }

    [Fact]
    public void Nothing_below_is_no_contact_with_an_error_naming_the_part()
    {
        // Moves the box centre to y = 5, so it spans 4.5 to 5.5, above the head at the origin.
        rig.Floor(0).transform.position = new Vector3(0, 5, 0);
        var state = rig.head.DefineContactState();
        // A height of -1 marks that nothing was found, so callers must not read it as a distance.
        Assert.Equal((FloorType.None, FloorType.None, -1f), (state.floor, state.contact, state.height));
        Assert.True(Log.Contains("Head has no contact", LogLevel.Error));
    }

    [Fact]
    public void A_switched_off_collider_is_not_seen()
    {
        rig.Floor(0).GetComponent<BoxCollider>()!.enabled = false;
        rig.head.transform.position = new Vector3(0, 0.5f, 0);
        Assert.Equal(FloorType.None, rig.head.DefineContactState().floor);
    }

    [Fact]
    public void Radius_comes_from_the_sphere_collider_setting_not_its_scale_else_the_default()
    {
        // Scaling the object by 3 leaves Radius at 0.45. Without a SphereCollider, as on the bare
        // object below, defaultRadius is used.
        rig.head.transform.localScale = new Vector3(3, 3, 3);
        Assert.Equal(CreatureRig.R, rig.head.Radius);
        var bare = new GameObject("Bare").AddComponent<MouseBody>();
        bare.defaultRadius = 0.7f;
        Assert.Equal(0.7f, bare.Radius);
    }

    // Heights of the centre above a ground top at 0: touching, either side of the touching distance,
    // far above, and sunk so deep that the sphere starts inside the floor and only the point test sees it.
    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.8997f)]
    [InlineData(0.9002f)]
    [InlineData(1.5f)]
    [InlineData(30f)]
    [InlineData(0.3f)]
    [InlineData(-0.2f)]
    public void The_ground_test_agrees_with_the_full_contact_state(float height)
    {
        rig.Floor(0);
        var lower = rig.Floor(-0.6f, "Untagged");
        // Ends with its top at -1.6, below the ground box that spans -1 to 0. A cast that starts
        // inside the ground can then hit an untagged floor, which alone would mean no contact.
        lower.transform.position += new Vector3(0, -1f, 0);
        rig.head.transform.position = new Vector3(0, height, 0);
        // Compares the two methods with each other rather than with a fixed answer, so a change to
        // the touching limit has to be made in both.
        Assert.Equal(rig.head.DefineContactState().contact == FloorType.Ground, rig.head.OnGround());
    }

    // Pressed into a slope's foot, the sphere starts inside the ground and finds only the floor far below:
    // the part still stands on the ground, or a landing there would never end.
    [Fact]
    public void A_part_pressed_into_the_ground_over_a_lower_floor_stands_on_the_ground()
    {
        rig.Floor(0);
        var lower = rig.Floor(-0.6f, "Untagged");
        lower.transform.position += new Vector3(0, -20f, 0);
        // The cast sphere reaches down to 0.3 - 0.4275 = -0.1275, so it starts inside the ground.
        rig.head.transform.position = new Vector3(0, 0.3f, 0);
        Assert.Equal(FloorType.Ground, rig.head.DefineContactState().contact);
        Assert.True(rig.head.OnGround());
    }

    [Fact]
    public void The_ground_test_is_asked_again_once_something_moves_or_a_collider_goes()
    {
        var floor = rig.Floor(0);
        rig.head.transform.position = new Vector3(0, 0.5f, 0);
        Assert.True(rig.head.OnGround());
        // No frame runs between these steps, so an answer kept until the next frame would be out
        // of date. Moving the floor, moving it back and disabling its collider must each show in
        // the very next call.
        floor.transform.position += new Vector3(0, -3, 0);
        Assert.False(rig.head.OnGround());
        floor.transform.position += new Vector3(0, 3, 0);
        Assert.True(rig.head.OnGround());
        floor.GetComponent<BoxCollider>()!.enabled = false;
        Assert.False(rig.head.OnGround());
    }
}
