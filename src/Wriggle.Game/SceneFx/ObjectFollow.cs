using Wriggle.Engine.Core;

namespace Wriggle.Game.SceneFx;

/// <summary>Mirrors another object's rotation and scaled movement (parallax), and can fade with that movement.</summary>
public class ObjectFollow : ObjBase
{
    /// <summary>The object to follow, found by name when <see cref="objTo"/> is not set.</summary>
    public string objectName = "";
    public GameObject? objTo;
    /// <summary>When not 0, the followed object's rotation is copied.</summary>
    public float rotationRate = 1f;
    public Vector3 moveRate = Vector3.One;
    public Vector3 fadeRate = Vector3.Zero;
    public Vector3 posToBase;
    public Vector3 basePos;

    protected override void Start()
    {
        basePos = transform.position;
        if (objTo == null && !string.IsNullOrEmpty(objectName)) objTo = GameObject.Find(objectName);
        if (objTo.IsAlive()) posToBase = objTo.transform.position;
    }

    protected override void Update()
    {
        if (!objTo.IsAlive()) return;
        var d = objTo.transform.position - posToBase;
        if (rotationRate != 0) transform.rotation = objTo.transform.rotation;
        if (moveRate.LengthSquared() > 0) transform.localPosition = basePos + d * moveRate;
        if (fadeRate.LengthSquared() > 0)
        {
            var r = RendererOf(gameObject);
            if (r != null) r.Alpha = Math.Max(0f, 1f - (d * fadeRate).Length());
        }
    }
}
