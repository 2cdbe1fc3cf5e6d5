/*
 * Poses the objects under a root from keyframe tracks, and undoes that pose when the next clip
 * leaves a property alone. Enter comes first when a clip begins: it restores what the new tracks
 * do not drive and forgets the bound tracks. Apply then runs for each frame, binding each track to
 * a transform and a rest value and writing the sampled pose on top of that rest. Both find targets
 * through Resolve, and both share the rest dictionary, which must hold only values read before
 * animation touched them.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Mathematics;
using Wriggle.Engine.Services;

namespace Wriggle.Engine.Animation;

/// <summary>
/// Applies clips to an object tree. Scale, position and rotation keys are relative to the rest pose,
/// taken when a property starts being animated and put back when a clip that does not animate it begins.
/// </summary>
internal sealed class AnimationBindings
{
    /// <summary>
    /// Only one half of a value is meaningful: v for scale and position, q for rotation. Alpha and
    /// Active never get an entry, so Enter does not put them back.
    /// </summary>
    private readonly Dictionary<(Transform target, AnimatedProperty property), (Vector3 v, Quaternion q)> rest = new();
    private readonly List<(Transform target, AnimatedProperty property)> restKeys = new();
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);

    /// <summary>Puts back the rest pose of everything <paramref name="clip"/> does not animate.</summary>
    public void Enter(GameObject root, IReadOnlyList<AnimationTrack>? tracks)
    {
        // Forces the next Apply to bind again, since the loop below may drop rest entries that
        // boundRests still copies.
        boundTracks = null;
        if (rest.Count == 0) return;
        restKeys.Clear();
        foreach (var key in rest.Keys) restKeys.Add(key);
        // Runs over a copy of the keys because the body removes entries from rest.
        foreach (var (t, p) in restKeys)
        {
            if (Animates(root, tracks, t, p)) continue;
            // The entry goes even when the target is dead; a later clip that animates a live
            // target captures its rest afresh.
            rest.Remove((t, p), out var value);
            if (!t.Alive) continue;
            switch (p)
            {
                case AnimatedProperty.Scale: t.localScale = value.v; break;
                case AnimatedProperty.Position: t.localPosition = value.v; break;
                case AnimatedProperty.Rotation: t.localRotation = value.q; break;
            }
        }
    }

    /// <summary>
    /// Compares resolved transforms rather than paths, as two different paths can lead to the same
    /// object.
    /// </summary>
    private bool Animates(GameObject root, IReadOnlyList<AnimationTrack>? tracks, Transform t, AnimatedProperty p)
    {
        if (tracks == null) return false;
        for (int i = 0; i < tracks.Count; i++)
            if (tracks[i].property == p && Resolve(root, tracks[i].target) == t) return true;
        return false;
    }

    // The targets and rest poses of the tracks applied last, by track: a clip is applied every frame it plays.
    private IReadOnlyList<AnimationTrack>? boundTracks;
    private int boundCount;
    private Transform?[] boundTargets = [];
    private (Vector3 v, Quaternion q)[] boundRests = [];

    public void Apply(GameObject root, IReadOnlyList<AnimationTrack> tracks, float time)
    {
        // The count check catches tracks added to or removed from the same list instance.
        if (!ReferenceEquals(tracks, boundTracks) || boundCount != tracks.Count)
        {
            boundTracks = tracks;
            boundCount = tracks.Count;
            // The arrays are kept: an animator goes back and forth between its clips all through a level.
            if (boundTargets.Length < boundCount)
            {
                boundTargets = new Transform?[boundCount];
                boundRests = new (Vector3, Quaternion)[boundCount];
            }
            else Array.Clear(boundTargets, 0, boundCount);
        }
        for (int i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            var t = boundTargets[i];
            // A bound target is checked again on each call because it may have been destroyed,
            // moved out of the root or renamed since.
            if (t == null || !StillAt(root, t, track.target))
            {
                t = Resolve(root, track.target);
                if (t == null)
                {
                    // Warns once per path, though the lookup is retried on each call, so a target
                    // that appears later is picked up.
                    if (reportedMissing.Add(track.target)) Log.Warning($"{root.name}: animated object '{track.target}' not found");
                    continue;
                }
                boundTargets[i] = t;
                if (track.property is AnimatedProperty.Scale or AnimatedProperty.Position or AnimatedProperty.Rotation)
                    boundRests[i] = Rest(t, track.property);
            }
            switch (track.property)
            {
                case AnimatedProperty.Scale:
                    {
                        var r = boundRests[i];
                        // Scaling the stored rest, not the current value, keeps frames from
                        // compounding: rest 2 with key 1.5 gives 3 however often it runs.
                        t.localScale = r.v * track.Sample(time, Vector3.One);
                        break;
                    }
                case AnimatedProperty.Position:
                    {
                        var r = boundRests[i];
                        t.localPosition = r.v + track.Sample(time, Vector3.Zero);
                        break;
                    }
                case AnimatedProperty.Rotation:
                    {
                        var r = boundRests[i];
                        var e = track.Sample(time, Vector3.Zero);
                        // A one-value key samples to all three axes, so 30 arrives as (30, 30, 30)
                        // and is cut to (0, 0, 30).
                        if (track.IsSingle) e = new Vector3(0, 0, e.Z);
                        t.localRotation = r.q * QuaternionUtil.Euler(e.X, e.Y, e.Z);
                        break;
                    }
                case AnimatedProperty.Alpha:
                    {
                        var target = t.gameObject.GetComponent<IAlphaTarget>();
                        if (target != null) target.Alpha = Mathf.Clamp(track.Sample(time, Vector3.Zero).X, 0f, 1f);
                        break;
                    }
                case AnimatedProperty.Active:
                    {
                        // Stepping holds the earlier key until the next key's time, so the value
                        // is never a blend.
                        bool on = track.Sample(time, Vector3.Zero, step: true).X >= 0.5f;
                        if (t.gameObject.activeSelf != on) t.gameObject.SetActive(on);
                        break;
                    }
            }
        }
    }

    private (Vector3 v, Quaternion q) Rest(Transform t, AnimatedProperty p)
    {
        // The first capture wins; reading the transform again in mid-animation would take an
        // animated pose for the rest.
        if (rest.TryGetValue((t, p), out var r)) return r;
        r = p switch
        {
            AnimatedProperty.Scale => (t.localScale, Quaternion.Identity),
            AnimatedProperty.Position => (t.localPosition, Quaternion.Identity),
            _ => (Vector3.Zero, t.localRotation),
        };
        rest[(t, p)] = r;
        return r;
    }

    private readonly Dictionary<string, Transform> resolved = new(StringComparer.Ordinal);

    // Tracks name their targets by path every frame: a found target is kept while it is still there under the root.
    private Transform? Resolve(GameObject root, string path)
    {
        if (string.IsNullOrEmpty(path)) return root.transform;
        if (resolved.TryGetValue(path, out var known) && StillAt(root, known, path)) return known;
        // The fallback compares each object's name with the whole path, so it mainly serves plain
        // names of deeper descendants.
        var t = root.transform.Find(path) ?? FindDeep(root.transform, path);
        if (t != null) resolved[path] = t;
        else resolved.Remove(path);
        return t;
    }

    private static bool StillAt(GameObject root, Transform known, string path) =>
        string.IsNullOrEmpty(path)
            ? known == root.transform
            : known.Alive && known.IsChildOf(root.transform) && path.EndsWith(known.gameObject.name, StringComparison.Ordinal);

    /// <summary>
    /// Depth first: a child's whole subtree is searched before its next sibling, and dead children
    /// are skipped with their subtrees.
    /// </summary>
    private static Transform? FindDeep(Transform parent, string name)
    {
        foreach (var c in parent.Children)
        {
            if (!c.Alive) continue;
            if (c.gameObject.name == name) return c;
            var f = FindDeep(c, name);
            if (f != null) return f;
        }
        return null;
    }
}
