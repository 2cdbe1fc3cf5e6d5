using Wriggle.Engine.Physics;
using Wriggle.Engine.Timing;

namespace Wriggle.Game.SceneFx;

/// <summary>A physics debris piece moving in the x-y plane that deletes itself after its lifetime or when it leaves the playfield.</summary>
public class ExplosionPiece : ObjBase
{
    /// <summary>Seconds before the piece deletes itself.</summary>
    public float lifeTime = 10000000f;
    public float dTime;

    public void setLifeTime(float time) => lifeTime = time;

    protected override void Start()
    {
        var body = GetComponent<Rigidbody>();
        if (body == null) return;
        body.useGravity = true;
        body.constraints |= RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
    }

    protected override void Update()
    {
        var p = transform.position;
        if (p.X > 400 || p.X < -400 || p.Y > 600 || p.Y < -600)
        {
            delete();
            return;
        }
        dTime += Time.deltaTime;
        if (lifeTime > dTime) return;
        dTime = 0;
        delete();
    }
}
