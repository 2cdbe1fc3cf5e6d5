namespace Wriggle.Game.Ui;

/// <summary>An icon row stretched over the distance between its two prototypes.</summary>
public sealed class ProgressTimer : ProgressBar
{
    public Vector2 protoDV;

    public override Vector3 getDV()
    {
        if (protoOn == null || protoOff == null) return dv;
        if (protoDV == Vector2.Zero)
        {
            var d = protoOff.transform.localPosition - protoOn.transform.localPosition;
            protoDV = new Vector2(d.X, d.Y);
        }
        return maxCount > 0 ? new Vector3(protoDV.Length() / maxCount, 0, 0) : dv;
    }
}
