using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Mathematics;
using Wriggle.Engine.Rendering;

namespace Wriggle.Engine.Tests.Rendering;

public class WorldDrawListTests
{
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
        cam.cullingMask = ~(1 << 3);
        var inactiveParent = new GameObject("off");
        inactiveParent.SetActive(false);
        Add("under inactive", 1, parent: inactiveParent.transform);

        var list = new WorldDrawList();
        list.Build(host.Runtime, cam);
        Assert.Equal([shown], list.Opaque.Select(i => i.Renderer));
        Assert.Empty(list.Transparent);
    }

    [Fact]
    public void Alpha_of_a_renderer_is_its_colour_alpha_and_decides_transparency()
    {
        new HeadlessHost();
        var r = Add("r", 0);
        IAlphaTarget target = r;
        target.Alpha = 0.25f;
        Assert.Equal(new Color(1, 1, 1, 0.25f), r.color);
        Assert.True(r.IsTransparent);
        target.Alpha = 1f;
        Assert.False(r.IsTransparent);
    }
}
