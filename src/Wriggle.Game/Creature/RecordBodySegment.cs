namespace Wriggle.Game.Creature;

/// <summary>What one segment of a type is worth: score, fly time and speed rate.</summary>
public sealed class RecordBodySegment
{
    public MouseSegType type;
    public int score;
    public float flyTime;
    public float speed;
}
