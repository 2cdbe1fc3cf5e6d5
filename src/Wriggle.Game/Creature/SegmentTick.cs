namespace Wriggle.Game.Creature;

/// <summary>
/// What every segment's step reads in one tick, found once for the whole body: the head's place and its
/// path's lengths, the level's foods and coin index (null before play), the most a segment moves and
/// turns, and the placement of the object the segments sit under.
/// </summary>
internal readonly record struct SegmentTick(
    Vector3 headPosition,
    float[] along,
    Food?[]? foods,
    FoodIndex? coins,
    float maxMove,
    float maxTurn,
    Wriggle.Engine.Core.Transform? above,
    Quaternion aboveRotation,
    Matrix4x4 aboveInverse);
