namespace Wriggle.Game.Creature;

/// <summary>What lies below a part and whether the part stands on it; made afresh by each query.</summary>
public sealed class ContactState
{
    /// <summary>How far below the centre a cast may hit, as a multiple of the radius, and still touch.</summary>
    public const float ContactRate = 1.05f;

    public FloorType floor;
    /// <summary><see cref="floor"/> when the part touches it, otherwise <see cref="FloorType.None"/>.</summary>
    public FloorType contact;
    /// <summary>Cast distance to what lies below; -1 when nothing does.</summary>
    public float height = -1;

    /// <summary>No floor at all: nothing below the part.</summary>
    public static ContactState Nothing => new() { floor = FloorType.None, contact = FloorType.None, height = -1 };

    /// <summary>The state for a floor of <paramref name="floor"/> hit at <paramref name="distance"/> below a part of <paramref name="radius"/>.</summary>
    public static ContactState Of(FloorType floor, float distance, float radius) => new()
    {
        floor = floor,
        contact = distance < radius * ContactRate ? floor : FloorType.None,
        height = distance,
    };

    public override string ToString() => $"floor={floor}, contact={contact}, height={height}";
}
