using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Physics;

namespace Wriggle.Engine.Tests.Physics;

public class PhysicsSceneDataTests
{
    [Fact]
    public void Bodies_and_colliders_described_in_a_scene_simulate_and_cast()
    {
        var host = new HeadlessHost();
        var roots = host.Runtime.Scenes.LoadFromText("""
            { "objects": [
                { "name": "Ground", "tag": "Ground", "position": [0, 0, 0], "scale": [20, 1, 4],
                  "components": [ { "type": "BoxCollider", "friction": 0 } ] },
                { "name": "Head", "position": [0, 3, 0],
                  "components": [
                    { "type": "Rigidbody", "useGravity": true, "mass": 2, "constraints": "FreezePositionZ, FreezeRotation" },
                    { "type": "SphereCollider", "radius": 0.45, "center": [0, 0, 0], "friction": 0 } ] },
                { "name": "Tail", "position": [3, 3, 0],
                  "components": [ { "type": "SphereCollider", "radius": 0.4, "enabled": false } ] } ] }
            """);
        var head = roots[1];
        var rb = head.GetComponent<Rigidbody>()!;
        Assert.Equal(RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation, rb.constraints);

        host.RunSeconds(2f);
        Assert.InRange(head.transform.position.Y, 0.9f, 1.0f);
        Assert.Equal(0f, head.transform.position.Z, 4);
        Assert.True(PhysicsQuery.Raycast(new Vector3(3, 10, 0), -Vector3.UnitY, out var hit));
        Assert.True(hit.collider.CompareTag("Ground"));
    }

    [Fact]
    public void Adding_or_switching_off_a_rigid_body_turns_its_colliders_dynamic_or_static()
    {
        var host = new HeadlessHost();
        var go = new GameObject("Crate");
        go.transform.position = new Vector3(0, 5, 0);
        var box = go.AddComponent<BoxCollider>();
        host.RunFrames(10);
        Assert.Null(box.attachedRigidbody);
        Assert.Equal(5f, go.transform.position.Y);

        var rb = go.AddComponent<Rigidbody>();
        Assert.Same(rb, box.attachedRigidbody);
        host.RunFrames(20);
        float y = go.transform.position.Y;
        Assert.True(y < 4.9f, $"it falls once it has a body, at {y}");

        rb.enabled = false;
        Assert.Null(box.attachedRigidbody);
        host.RunFrames(10);
        Assert.Equal(y, go.transform.position.Y);
        Assert.True(PhysicsQuery.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, out var hit));
        Assert.Same(box, hit.collider);
        Assert.Equal(20 - y - 0.5f, hit.distance, 3);
    }
}
