using System.Collections;
using Wriggle.Engine.Audio;
using Wriggle.Engine.Core;
using Wriggle.Engine.Timing;
using Wriggle.Game.SceneFx;

namespace Wriggle.Game.Creature;

/// <summary>
/// The finishing form: the head swallows its body one segment at a time from the tail, growing each
/// time, then changes its look and grows one butterfly segment sized by the share of the score.
/// </summary>
public class MouseHeadPrefinish : Component
{
    public Vfx? vfxSegment;
    public Vfx? vfxPrefinish;
    /// <summary>Played when the butterfly segment appears.</summary>
    public AudioClip? soundButterfly;
    public float segRemoveTime = 0.1f;
    /// <summary>Total growth of the head's look, in scale length, over the whole sequence.</summary>
    public float headScale = 1.2f;
    [NonSerialized] public List<MouseBody>? segs;
    public MouseHead? head;
    public float scaleRate;
    public float scaleStep;

    protected override void Start()
    {
        MissingContent.Check(this, nameof(vfxSegment), vfxSegment);
        MissingContent.Check(this, nameof(vfxPrefinish), vfxPrefinish);
    }

    /// <summary>Starts the sequence on <paramref name="head"/>.</summary>
    public void Play(MouseHead head, float scaleRate)
    {
        this.head = head;
        this.scaleRate = scaleRate;
        int n = head.bodySegs?.Count ?? 0;
        scaleStep = n > 0 ? headScale / n : 0;
        if (n > 0) segs = new List<MouseBody>(head.bodySegs!);
        CheckPrefinishComplete();
    }

    /// <summary>Swallows the tail segment and waits for the next, or makes the final form when none is left.</summary>
    public void CheckPrefinishComplete()
    {
        if (head == null) return;
        if (segs is not { Count: > 0 })
        {
            MakePrefinish();
            return;
        }
        var skin = head.skinDefault;
        if (skin.IsAlive())
        {
            var s = skin.transform.localScale;
            if (s.LengthSquared() > 0) skin.transform.localScale = s + scaleStep * Vector3.Normalize(s);
        }
        var tail = segs[^1];
        segs.RemoveAt(segs.Count - 1);
        if (tail.IsAlive())
        {
            tail.Disconnect();
            if (vfxSegment != null)
            {
                vfxSegment.gameObject.SetActive(true);
                vfxSegment.transform.position = tail.transform.position;
                vfxSegment.Play(-1);
            }
        }
        StartCoroutine(IECheckComplete(segRemoveTime));
    }

    public IEnumerator IECheckComplete(float delay)
    {
        yield return new WaitForSeconds(delay);
        CheckPrefinishComplete();
    }

    /// <summary>Changes the head's look, drops what is left of the body and adds the butterfly segment.</summary>
    public void MakePrefinish()
    {
        if (head == null) return;
        head.skinDefault?.SetActive(false);
        head.skinPrefinish?.SetActive(true);
        if (head.bodySegs is { Count: > 0 }) head.SliceFrom(head.bodySegs[0]);
        var butterfly = head.AddBody(MouseSegType.Butterfly, null, false);
        butterfly?.GetComponent<MouseBodyButterfly>()?.SetSize(scaleRate);
        ObjBase.PlayAudio(gameObject, soundButterfly);
        if (vfxPrefinish != null)
        {
            vfxPrefinish.gameObject.SetActive(true);
            vfxPrefinish.transform.SetParent(head.transform, false);
            vfxPrefinish.transform.localPosition = Vector3.Zero;
            vfxPrefinish.Play(-1);
        }
    }
}
