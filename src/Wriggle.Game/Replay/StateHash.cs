using Wriggle.Game.Creature;

namespace Wriggle.Game.Replay;

/// <summary>A 64-bit FNV-1a hash of the creature's state: the head's and each segment's position, the segments' types, the score.</summary>
public static class StateHash
{
    public static ulong Of(MouseHead head)
    {
        ulong hash = 14695981039346656037UL;
        void Mix(uint v) => hash = (hash ^ v) * 1099511628211UL;
        void MixPosition(System.Numerics.Vector3 p)
        {
            Mix(BitConverter.SingleToUInt32Bits(p.X));
            Mix(BitConverter.SingleToUInt32Bits(p.Y));
            Mix(BitConverter.SingleToUInt32Bits(p.Z));
        }
        MixPosition(head.transform.position);
        var segs = head.BodySegs;
        Mix((uint)(segs?.Count ?? 0));
        if (segs != null)
            foreach (var s in segs)
            {
                MixPosition(s.transform.position);
                Mix((uint)s.type);
            }
        Mix((uint)head.TotalScore);
        return hash;
    }
}
