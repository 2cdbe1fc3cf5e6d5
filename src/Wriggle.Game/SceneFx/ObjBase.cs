using System.Runtime.CompilerServices;
using Wriggle.Engine.Animation;
using Wriggle.Engine.Audio;
using Wriggle.Engine.Core;
using Wriggle.Engine.Graphics;
using Wriggle.Engine.Mathematics;
using Wriggle.Engine.Rendering;
using Wriggle.Engine.Timing;

namespace Wriggle.Game.SceneFx;

/// <summary>
/// Base of several scene components and a toolbox of scene-object operations: the game-wide sound
/// player with its mute flag and repeat guard, tree deletion, hierarchy searches, mirroring,
/// transparency, legacy animation and freezing.
/// </summary>
public class ObjBase : Component
{
    private const float RepeatGuardSeconds = 0.25f;

    /// <summary>When set, no sound plays through the game-wide player, and the output is muted.</summary>
    public static bool mute
    {
        get => AudioOutput.Muted;
        set => AudioOutput.Muted = value;
    }
    private static readonly WorldLocal<StrongBox<AudioData[]?>> recent = new(static () => new());

    /// <summary>Sounds put into a source recently in the running world; null when there are none.</summary>
    public static AudioData[]? audioList
    {
        get => recent.ValueOrNull?.Value;
        set { if (EngineRuntime.HasCurrent) recent.Value.Value = value; }
    }

    /// <summary>Exempts this object, and what lies below it, from freezing.</summary>
    public bool ignoreFreeze;
    public bool frozen;
    public bool isFlipped;
    private AudioSource? audioSource;

    public virtual void OnPause(bool pause) { }
    public virtual void CatchMessage(string message) { }
    public virtual void onFreeze() { }
    public virtual void onUnfreeze() { }

    // ---- Sound

    /// <summary>
    /// Plays <paramref name="clip"/> on the player's audio source unless sound is muted or a clip of that
    /// name was put into any source less than a quarter of a second ago.
    /// </summary>
    public static void PlayAudio(GameObject? player, AudioClip? clip)
    {
        if (mute || clip == null || !player.IsAlive() || HasAudio(clip)) return;
        var source = GetAudioSource(player);
        if (source.clip != clip)
        {
            source.clip = clip;
            AddAudio(clip);
        }
        source.Play();
    }

    /// <summary>The object's audio source; one is added (silent on start, no Doppler, linear roll-off) when it has none.</summary>
    public static AudioSource GetAudioSource(GameObject player)
    {
        var source = player.GetComponent<AudioSource>();
        if (source != null) return source;
        source = player.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.dopplerLevel = 0;
        source.rolloffMode = AudioRolloffMode.Linear;
        source.maxDistance = 1e10f;
        return source;
    }

    public AudioSource GetAudioSource() => audioSource.IsAlive() ? audioSource : audioSource = GetAudioSource(gameObject);

    /// <summary>Puts <paramref name="clip"/> into this object's source and plays it (it is not recorded by the repeat guard).</summary>
    public void playAudio(AudioClip? clip)
    {
        if (clip == null || mute) return;
        GetAudioSource().clip = clip;
        playAudio();
    }

    /// <summary>Plays the clip this object's source holds.</summary>
    public void playAudio() => PlayAudio(gameObject, GetAudioSource().clip);

    /// <summary>Plays the named built-in sound, when there is one.</summary>
    public void playAudio(string clipName)
    {
        var clip = SoundLibrary.Get(clipName);
        if (clip != null) playAudio(clip);
    }

    private static void AddAudio(AudioClip clip)
    {
        var entry = new AudioData { clip = clip, startTime = Time.time };
        audioList = audioList == null ? [entry] : [.. audioList, entry];
    }

    private static void CheckAudioList()
    {
        if (audioList == null) return;
        float now = Time.time;
        // A negative age means the game clock started again (a new world): the entry is stale.
        int keep = 0;
        foreach (var a in audioList)
            if (Fresh(a, now)) keep++;
        if (keep == audioList.Length) return;
        var kept = keep == 0 ? null : new AudioData[keep];
        keep = 0;
        foreach (var a in audioList)
            if (Fresh(a, now)) kept![keep++] = a;
        audioList = kept;
    }

    private static bool Fresh(AudioData a, float now) => now - a.startTime is >= 0 and <= RepeatGuardSeconds;

    private static bool HasAudio(AudioClip? clip)
    {
        CheckAudioList();
        if (audioList == null || clip == null) return false;
        foreach (var a in audioList)
            if (a.clip != null && a.clip.name == clip.name) return true;
        return false;
    }

    // ---- Deleting

    /// <summary>Destroys the object's tree at once, every descendant before its parent.</summary>
    public static void Delete(GameObject? obj)
    {
        if (obj == null || !obj.IsAlive()) return;
        foreach (var child in obj.transform.Children.ToArray())
            Delete(child.gameObject);
        DestroyImmediate(obj);
    }

    public void delete() => Delete(gameObject);

    // ---- Hierarchy

    /// <summary>The direct children in order, or null when there are none.</summary>
    public static List<GameObject>? GetChildsList(GameObject? objParent)
    {
        if (objParent == null) return null;
        var list = objParent.transform.Children.Where(c => c.Alive).Select(c => c.gameObject).ToList();
        return list.Count == 0 ? null : list;
    }

    public List<GameObject>? GetChildsList() => GetChildsList(gameObject);

    public static GameObject[]? GetChilds(GameObject? parentObj) => GetChildsList(parentObj)?.ToArray();

    public GameObject[]? GetChilds() => GetChilds(gameObject);

    /// <summary>The number of all descendants; 0 for an absent object.</summary>
    public static int GetChildCount(GameObject? obj)
    {
        if (obj == null) return 0;
        int n = 0;
        foreach (var c in obj.transform.Children)
            n += 1 + GetChildCount(c.gameObject);
        return n;
    }

    public int getChildCount() => GetChildCount(gameObject);

    /// <summary>The first descendant (never the object itself) named exactly <paramref name="findName"/>, depth first.</summary>
    public static GameObject? findWithNameDeep(GameObject? objParent, string findName)
    {
        if (objParent == null) return null;
        foreach (var c in objParent.transform.Children)
        {
            if (c.gameObject.name == findName) return c.gameObject;
            var inner = findWithNameDeep(c.gameObject, findName);
            if (inner != null) return inner;
        }
        return null;
    }

    public GameObject? findWithNameDeep(string findName) => findWithNameDeep(gameObject, findName);

    /// <summary>Every descendant named <paramref name="findName"/>, depth first, without searching inside a match; null when none.</summary>
    public static GameObject[]? findWithNameDeepSet(GameObject? objParent, string findName)
    {
        var list = findWithNameDeepArray(objParent, findName);
        return list.Count == 0 ? null : list.ToArray();
    }

    public GameObject[]? findWithNameDeepSet(string findName) => findWithNameDeepSet(gameObject, findName);

    private static List<GameObject> findWithNameDeepArray(GameObject? objParent, string findName)
    {
        var list = new List<GameObject>();
        if (objParent == null) return list;
        foreach (var c in objParent.transform.Children)
        {
            if (c.gameObject.name == findName) list.Add(c.gameObject);
            else list.AddRange(findWithNameDeepArray(c.gameObject, findName));
        }
        return list;
    }

    // ---- Mirroring

    /// <summary>Mirrors the object left to right: negates its own z scale and turns it half round its own up axis.</summary>
    public static void flip(GameObject obj)
    {
        var t = obj.transform;
        var s = t.localScale;
        t.localScale = new Vector3(s.X, s.Y, -s.Z);
        t.Rotate(new Vector3(0, 180, 0));
    }

    public void flip()
    {
        flip(gameObject);
        isFlipped = !isFlipped;
    }

    public bool flipped() => isFlipped;

    // ---- Transparency

    /// <summary>The alpha of the first renderer met going down first children; 1 when there is none.</summary>
    public static float GetAlpha(GameObject? obj)
    {
        for (var o = obj; o != null; o = o.transform.childCount > 0 ? o.transform.GetChild(0).gameObject : null)
        {
            var r = RendererOf(o);
            if (r != null) return r.Alpha;
        }
        return 1f;
    }

    public float GetAlpha() => GetAlpha(gameObject);

    /// <summary>Sets the alpha of every renderer on the object and below it, keeping their colours.</summary>
    public static void SetAlpha(GameObject? obj, float a)
    {
        if (obj == null) return;
        var r = RendererOf(obj);
        if (r != null) r.Alpha = a;
        foreach (var c in obj.transform.Children) SetAlpha(c.gameObject, a);
    }

    public void SetAlpha(float a) => SetAlpha(gameObject, a);

    /// <summary>The world renderer (mesh or sprite) whose colour carries the object's transparency.</summary>
    protected static IAlphaTarget? RendererOf(GameObject o) =>
        (IAlphaTarget?)o.GetComponent<MeshRenderer>() ?? o.GetComponent<SpriteRenderer>();

    // ---- Legacy animation

    /// <summary>Plays <paramref name="clip"/> on this object's animation component, adding one when it has none.</summary>
    public void playAnimation(AnimationClip? clip)
    {
        var anime = GetComponent<LegacyAnimation>() ?? gameObject.AddComponent<LegacyAnimation>();
        PlayAnimation(anime, clip);
    }

    public static void PlayAnimation(LegacyAnimation? anime, AnimationClip? clip) => PlayAnimation(anime, clip, -1);

    /// <summary>Makes <paramref name="clip"/> the default clip and plays it, lasting <paramref name="duration"/> seconds when that is positive.</summary>
    public static void PlayAnimation(LegacyAnimation? anime, AnimationClip? clip, float duration)
    {
        if (anime == null || clip == null) return;
        if (anime.GetClip(clip.name) == null) anime.AddClip(clip, clip.name);
        anime.defaultClip = clip.name;
        if (duration > 0) anime.SetSpeed(clip.name, clip.length / duration);
        anime.Play();
    }

    /// <summary>Sets the playback speed of the default clip, when there is one.</summary>
    public static void SetAnimationSpeed(LegacyAnimation? anime, float speed)
    {
        if (anime?.clip == null) return;
        anime.SetSpeed(anime.defaultClip, speed);
    }

    // ---- Freezing

    /// <summary>Freezes this object and, through their ObjBase components, its children's trees.</summary>
    public void freeze()
    {
        if (ignoreFreeze) return;
        frozen = true;
        onFreeze();
        foreach (var o in ChildObjBases()) o.freeze();
    }

    public void unfreeze()
    {
        if (ignoreFreeze) return;
        frozen = false;
        onUnfreeze();
        foreach (var o in ChildObjBases()) o.unfreeze();
    }

    private List<ObjBase> ChildObjBases()
    {
        var list = new List<ObjBase>();
        foreach (var c in transform.Children.ToArray())
            list.AddRange(c.gameObject.GetComponents<ObjBase>());
        return list;
    }
}
