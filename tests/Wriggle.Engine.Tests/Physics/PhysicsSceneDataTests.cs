/*
 * Loads a scene from JSON text, checks that the physics fields arrive, then drives one body along
 * the ground while its instantiated copy must stay exactly where it was put.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Physics;
using static Wriggle.Engine.Tests.Physics.PhysicsScene;

namespace Wriggle.Engine.Tests.Physics;

public class PhysicsSceneDataTests
{
    /// <summary>
    /// The ground gives a scale and no collider size, so its top is at y = 0 only when the scale
    /// reaches the collider.
    /// </summary>
    private const string Scene = """
        {
          "objects": [
            { "name": "Ground", "tag": "Ground", "position": [0, -0.5, 0], "scale": [20, 1, 2],
              "components": [ { "type": "BoxCollider", "friction": 0.3 } ] },
            { "name": "Head", "position": [3, 0.46, 0],
              "components": [
                { "type": "Rigidbody", "useGravity": false, "mass": 2, "constraints": "FreezePositionZ, FreezeRotation" },
                { "type": "SphereCollider", "radius": 0.45, "friction": 0 }
              ] }
          ]
        }
        """;

    [Fact]
    public void Scene_data_sets_the_physics_fields_and_a_copy_simulates_on_its_own()
    {
        var host = new HeadlessHost();
        host.Runtime.Scenes.LoadFromText(Scene);
        var head = GameObject.Find("Head")!.GetComponent<Rigidbody>()!;
        Assert.False(head.useGravity);
        Assert.Equal(RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation, head.constraints);

        var copy = EngineObject.Instantiate(head.gameObject);
        var copyBody = copy.GetComponent<Rigidbody>()!;
        // Moved clear of the head, so any motion of the copy would have to come from shared state
        // or gravity.
        copy.transform.position = new Vector3(-3, 2, 0);
        for (int i = 0; i < 30; i++)
        {
            // Set again before each frame, since contact changes it. The z part would carry the
            // body off its plane if the constraint failed.
            head.velocity = new Vector3(-5, -3.54f, 1);
            host.Frame();
        }
        var p = head.transform.position;
        Near(0.45f, p.Y, 0.03f, "rides on the scaled ground");
        Near(0, p.Z, 1e-4f, "z frozen");
        Assert.Equal(Quaternion.Identity, head.transform.rotation);
        Assert.Equal(new Vector3(-3, 2, 0), copy.transform.position);
        Assert.Equal(Vector3.Zero, copyBody.velocity);

        // The probe starts inside the head's own 0.45 sphere, so the tag shows that the cast
        // reports the ground instead.
        Assert.True(PhysicsQuery.SphereCast(p, 0.4275f, -Vector3.UnitY, out var hit));
        Assert.Equal("Ground", hit.gameObject!.tag);
        Assert.True(hit.distance < 0.4725f, $"touching: {hit.distance}");
    }
}
