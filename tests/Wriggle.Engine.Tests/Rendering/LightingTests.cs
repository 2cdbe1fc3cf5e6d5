/*
 * Checks which light Light.Resolve picks for a world and how it turns that light's transform,
 * colour and intensity into a description, including the default when the world has no light.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Mathematics;
using Wriggle.Engine.Rendering;

namespace Wriggle.Engine.Tests.Rendering;

public class LightingTests
{
    [Fact]
    public void Without_a_light_the_world_gets_the_default_light_from_above()
    {
        var host = new HeadlessHost();
        var l = Light.Resolve(host.Runtime);
        Assert.Equal(LightingDescription.Default, l);
        Assert.True(l.Direction.Y < -0.5f, "the default light comes from above");
        Assert.Equal(1f, l.Direction.Length(), 4);
    }

    [Fact]
    public void The_first_enabled_light_shines_along_its_forward_axis_scaled_by_intensity()
    {
        var host = new HeadlessHost();
        // Created first and then disabled, so picking simply the first light would fail.
        var off = new GameObject("Off").AddComponent<Light>();
        off.enabled = false;
        var sun = new GameObject("Sun").AddComponent<Light>();
        // A pitch of 90 degrees turns forward from +z to -y.
        sun.transform.eulerAngles = new Vector3(90, 0, 0);
        sun.color = new Color(1, 0.5f, 0.25f);
        sun.intensity = 2f;
        var l = Light.Resolve(host.Runtime);
        Assert.True(Vector3.Distance(-Vector3.UnitY, l.Direction) < 1e-4f, $"pitched 90 degrees the light points down, got {l.Direction}");
        // Each channel is doubled, and the red of 2 is not clamped to 1.
        Assert.Equal(new Color(2, 1, 0.5f), l.LightColor);
    }
}
