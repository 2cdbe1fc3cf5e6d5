/*
 * Checks which objects WorldDrawList.Build takes for a camera and in what order. The helpers each
 * put one component on a new object in the current host's world, so a host must exist before they
 * are called. A test then builds the list and compares Opaque, which runs near to far, and
 * Transparent, which runs by sorting order and then far to near. Where these are equal the
 * hierarchy order decides, so the order in which a test creates its objects matters.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Graphics;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Mathematics;
using Wriggle.Engine.Particles;
using Wriggle.Engine.Rendering;

namespace Wriggle.Engine.Tests.Rendering;

public class WorldDrawListTests
{
    /// <summary>
    /// The parent is set before the position, so z is a world coordinate whatever the parent is. An
    /// alpha of 1 makes the mesh opaque, one between 0 and 1 transparent, and 0 keeps it out of
    /// both lists.
    /// </summary>
    private static MeshRenderer Add(string name, float z, float alpha = 1f, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent);
        go.transform.position = new Vector3(0, 0, z);
        var r = go.AddComponent<MeshRenderer>();
        r.color = Color.White.WithAlpha(alpha);
        return r;
    }

    [Fact]
    public void Opaque_meshes_come_first_near_to_far_then_transparent_ones_far_to_near()
    {
        var host = new HeadlessHost();
        var cam = new GameObject("Cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -10);
        var far = Add("far", 5);
        var near = Add("near", -5);
        var glassNear = Add("glass near", -2, 0.5f);
        var glassFar = Add("glass far", 8, 0.5f);
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(0, 0, 20);
        var child = Add("child glass", 0, 0.5f, parent.transform);
        // This moves the child from world z 0 to its parent's 20. Seen from the camera at -10 its
        // depth is 30, ahead of 18 and 8 for the other two, so sorting by local position would put
        // it in the wrong place.
        child.transform.localPosition = Vector3.Zero;

        var list = new WorldDrawList();
        list.Build(host.Runtime, cam);
        Assert.Equal([near, far], list.Opaque.Select(i => i.Renderer));
        Assert.Equal([child, glassFar, glassNear], list.Transparent.Select(i => i.Renderer));
        Assert.Equal(30f, list.Transparent[0].Depth, 3);
    }

    [Fact]
    public void Hidden_renderers_are_left_out()
    {
        var host = new HeadlessHost();
        var cam = new GameObject("Cam").AddComponent<Camera>();
        var shown = Add("shown", 1);
        Add("disabled", 1).enabled = false;
        Add("inactive", 1).gameObject.SetActive(false);
        Add("invisible", 1, alpha: 0f);
        var other = Add("other layer", 1);
        other.gameObject.layer = 3;
        // Every layer except 3 is drawn, so only the mask keeps the renderer on that layer out.
        cam.cullingMask = ~(1 << 3);
        var inactiveParent = new GameObject("off");
        inactiveParent.SetActive(false);
        // The object itself is active; its inactive parent is what hides it.
        Add("under inactive", 1, parent: inactiveParent.transform);

        var list = new WorldDrawList();
        list.Build(host.Runtime, cam);
        Assert.Equal([shown], list.Opaque.Select(i => i.Renderer));
        Assert.Empty(list.Transparent);
    }

    // A list kept across frames must see every change to the tree as a fresh one does, in the same order.
    [Theory]
    [InlineData("renderer added to an object")]
    [InlineData("object added")]
    [InlineData("object destroyed")]
    [InlineData("object about to be destroyed")]
    [InlineData("renderer destroyed")]
    [InlineData("object moved under another")]
    [InlineData("object moved under an inactive one")]
    [InlineData("object moved to the root")]
    [InlineData("siblings reordered")]
    [InlineData("inactive object activated")]
    [InlineData("object deactivated")]
    [InlineData("renderer disabled")]
    [InlineData("layer not drawn")]
    public void A_list_built_again_follows_changes_to_the_tree(string change)
    {
        var host = new HeadlessHost();
        var cam = new GameObject("Cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -10);
        cam.cullingMask = ~(1 << 3);
        // Equal depths: the hierarchy order alone puts them in order.
        var row = new GameObject("row");
        var first = Add("first", 0, parent: row.transform);
        var second = Add("second", 0, parent: row.transform);
        var loose = Add("loose", 0);
        var off = new GameObject("off");
        off.SetActive(false);
        var hidden = Add("hidden", 0, parent: off.transform);
        var kept = new WorldDrawList();
        kept.Build(host.Runtime, cam);
        // The copy is needed because Select is lazy and the same list is built again below.
        // Without it both sequences would read the later contents. The order here is first,
        // second, loose.
        var before = kept.Opaque.Select(i => i.Renderer).ToArray();

        switch (change)
        {
            case "renderer added to an object": row.AddComponent<MeshRenderer>(); break;
            case "object added": Add("new", 0, parent: row.transform); break;
            case "object destroyed": EngineObject.DestroyImmediate(first.gameObject); break;
            // No frame runs before the next build, so the row's two renderers have to drop out
            // while the destruction is still pending.
            case "object about to be destroyed": EngineObject.Destroy(row); break;
            case "renderer destroyed": EngineObject.DestroyImmediate(second); break;
            // Moving loose under row alone would put it last there and leave the order first,
            // second, loose as it was. Making it the first sibling gives loose, first, second, a
            // change the test can see.
            case "object moved under another": loose.transform.SetParent(row.transform); loose.transform.SetAsFirstSibling(); break;
            case "object moved under an inactive one": loose.transform.SetParent(off.transform); break;
            case "object moved to the root": first.transform.SetParent(null); break;
            case "siblings reordered": second.transform.SetAsFirstSibling(); break;
            case "inactive object activated": off.SetActive(true); break;
            case "object deactivated": row.SetActive(false); break;
            case "renderer disabled": first.enabled = false; break;
            case "layer not drawn": second.gameObject.layer = 3; break;
        }
        kept.Build(host.Runtime, cam);
        var fresh = new WorldDrawList();
        fresh.Build(host.Runtime, cam);

        var after = kept.Opaque.Select(i => i.Renderer).ToArray();
        Assert.Equal(fresh.Opaque.Select(i => i.Renderer), after);
        // Matching a fresh list is not enough, since a change that altered nothing would pass too.
        // Each case must therefore change the membership or the order.
        Assert.NotEqual(before, after);
        Assert.Equal(change == "inactive object activated", after.Contains(hidden));
    }

    [Fact]
    public void Alpha_of_a_renderer_is_its_colour_alpha_and_decides_transparency()
    {
        // The host is not kept in a variable, but Add needs its world to create the object in.
        new HeadlessHost();
        var r = Add("r", 0);
        IAlphaTarget target = r;
        target.Alpha = 0.25f;
        Assert.Equal(new Color(1, 1, 1, 0.25f), r.color);
        Assert.True(r.IsTransparent);
        target.Alpha = 1f;
        Assert.False(r.IsTransparent);
    }

    private static SpriteRenderer AddSprite(string name, float z, int order = 0, string sprite = "star")
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(0, 0, z);
        var s = go.AddComponent<SpriteRenderer>();
        s.sprite = SpriteLibrary.Get(sprite);
        s.sortingOrder = order;
        return s;
    }

    /// <summary>
    /// With playOnAwake off, the particles come from the Emit call, so passing 0 gives a system
    /// with nothing to draw.
    /// </summary>
    private static ParticleSystem AddParticles(string name, float z, int live)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(0, 0, z);
        var p = go.AddComponent<ParticleSystem>();
        p.playOnAwake = false;
        p.Emit(live);
        return p;
    }

    [Fact]
    public void Sprites_and_particles_blend_with_transparent_meshes_by_sorting_order_then_far_to_near()
    {
        var host = new HeadlessHost();
        var cam = new GameObject("Cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -10);
        var solid = Add("solid", 0);
        var glass = Add("glass", 2, 0.5f);
        var nearCloud = AddSprite("near cloud", -5);
        var farSparks = AddParticles("far sparks", 6, 3);
        var backdrop = AddSprite("backdrop", -8, order: -1);
        var farStar = AddSprite("far star on top", 20, order: 2);
        var nearStar = AddSprite("near star on top", 1, order: 2);

        var list = new WorldDrawList();
        list.Build(host.Runtime, cam);
        Assert.Equal([solid], list.Opaque.Select(i => i.Source));
        // Sorting order goes first: backdrop at -1 is drawn before the rest although its depth is
        // only 2. Within order 0 the depths are 16, 12 and 5, and within order 2 they are 30 and
        // 11.
        Assert.Equal<Component>([backdrop, farSparks, glass, nearCloud, farStar, nearStar], list.Transparent.Select(i => i.Source));
        Assert.Equal(farSparks, list.Transparent[1].Particles);
        // An entry for particles carries its system in Particles and leaves Renderer null, so code
        // that reads the list has to check which one is set.
        Assert.Null(list.Transparent[1].Renderer);
        Assert.Equal(2, list.Transparent[4].SortingOrder);
    }

    [Fact]
    public void Sprites_without_a_picture_and_systems_without_live_particles_are_left_out()
    {
        var host = new HeadlessHost();
        var cam = new GameObject("Cam").AddComponent<Camera>();
        var shown = AddSprite("shown", 1);
        AddSprite("no sprite", 1, sprite: "no such sprite");
        AddSprite("invisible", 1).color = Color.White.WithAlpha(0f);
        AddSprite("disabled", 1).enabled = false;
        AddParticles("empty", 1, 0);
        AddParticles("disabled sparks", 1, 4).enabled = false;
        var sparks = AddParticles("sparks", 1, 4);

        var list = new WorldDrawList();
        list.Build(host.Runtime, cam);
        // The two that remain have the same depth and sorting order, so they come in the order
        // they were created.
        Assert.Equal<Component>([shown, sparks], list.Transparent.Select(i => i.Source));
    }

    [Fact]
    public void Things_outside_the_view_are_left_out_and_things_reaching_into_it_are_kept()
    {
        var host = new HeadlessHost();
        // The width of the view depends on the screen's shape: 5.77 * 1280 / 720 = 10.26.
        host.Runtime.Screen.Width = 1280;
        host.Runtime.Screen.Height = 720;
        var cam = new GameObject("Cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -10);
        // At 10 units away a 60 degree view is 5.77 high each way and 10.26 wide each way.
        var centre = Add("centre", 0);
        var behind = Add("behind the camera", -12);
        var farRight = Add("far right", 0);
        farRight.transform.position = new Vector3(13f, 0, 0);
        var edge = Add("big one reaching in", 0);
        edge.transform.position = new Vector3(11.5f, 0, 0);
        // The centre at 11.5 is outside the edge at 10.26, but at three times the size the mesh
        // reaches back into view. A test of centres alone would drop it.
        edge.transform.localScale = new Vector3(3f);
        var above = Add("above", 0);
        above.transform.position = new Vector3(0, 7.5f, 0);
        var beyond = Add("beyond the far plane", 0);
        cam.farClipPlane = 50f;
        // The depth is 45 + 10 = 55, just past the far plane at 50.
        beyond.transform.position = new Vector3(0, 0, 45f);
        var outSprite = AddSprite("sprite out of view", 0);
        outSprite.transform.position = new Vector3(-15f, 0, 0);
        var inSprite = AddSprite("sprite in view", 0);

        var list = new WorldDrawList();
        list.Build(host.Runtime, cam);
        Assert.Equal([centre, edge], list.Opaque.Select(i => i.Renderer));
        Assert.Equal<Component>([inSprite], list.Transparent.Select(i => i.Source));
        // The five are behind, farRight, above, beyond and outSprite.
        Assert.Equal(5, list.Culled);

        cam.orthographic = true;
        cam.orthographicSize = 8f;
        list.Build(host.Runtime, cam);
        // An orthographic size of 8 reaches 8 up and 8 * 16 / 9 = 14.2 sideways, so the meshes at
        // y 7.5 and x 13 come in. The ones behind the camera and past the far plane stay out. All
        // four depths are 10, which leaves the creation order.
        Assert.Equal([centre, farRight, edge, above], list.Opaque.Select(i => i.Renderer));
    }
}
