/*
 * Checks the sound, search, deletion, freezing, alpha, animation and flip behaviour of ObjBase on
 * small object trees. Tree builds a hierarchy from a short text and Child fetches a node by its
 * path, so a test can name its fixtures compactly. xUnit creates a new instance of the class for
 * each test, which gives each one its own host; the tests that depend on time move its clock with
 * RunSeconds. ObjBase.mute and ObjBase.audioList are static and outlive an instance, so they are
 * reset both before and after a test.
 */
using Wriggle.Engine.Animation;
using Wriggle.Engine.Audio;
using Wriggle.Engine.Core;
using Wriggle.Engine.Graphics;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Mathematics;
using Wriggle.Engine.Rendering;
using Wriggle.Game.SceneFx;

namespace Wriggle.Game.Tests.SceneFx;

public class ObjBaseTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly AudioClip beep = new("beep", new float[22050], 44100);

    public ObjBaseTests()
    {
        // A leftover mute would silence the sound tests, and a leftover list would break the
        // checks that audioList is still null.
        ObjBase.mute = false;
        ObjBase.audioList = null;
    }

    public void Dispose()
    {
        ObjBase.mute = false;
        ObjBase.audioList = null;
    }

    /// <summary>
    /// An object with no AudioSource gives null here, which compares as not playing, so objects
    /// that never received a source can be queried too.
    /// </summary>
    private static bool Playing(GameObject go) => go.GetComponent<AudioSource>()?.isPlaying == true;

    /// <summary>Builds a tree from "name(child child(grandchild))" under a root.</summary>
    private static GameObject Tree(string layout)
    {
        // The stack holds the parents whose brackets are open, and last is the newest object,
        // which becomes a parent when "(" follows it. For "r(a b(c))", r is pushed, a and b become
        // its children, then b is pushed and receives c. Brackets must balance, and "(" needs a
        // name before it.
        var stack = new Stack<GameObject>();
        GameObject? root = null, last = null;
        foreach (var token in layout.Replace("(", " ( ").Replace(")", " ) ").Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "(") { stack.Push(last!); continue; }
            if (token == ")") { stack.Pop(); continue; }
            last = new GameObject(token);
            if (stack.Count > 0) last.transform.SetParent(stack.Peek().transform, false);
            // Only the first name becomes the returned root; a second name at the top level would
            // be left detached.
            root ??= last;
        }
        return root!;
    }

    /// <summary>
    /// The path is relative to the root and leaves out the root's own name, as in "a/x/m"; a path
    /// that matches nothing throws.
    /// </summary>
    private static GameObject Child(GameObject root, string path) => root.transform.Find(path)!.gameObject;

    [Fact]
    public void The_same_clip_is_not_started_anywhere_again_within_a_quarter_second()
    {
        var (a, b) = (new GameObject("a"), new GameObject("b"));

        ObjBase.PlayAudio(a, beep);
        ObjBase.PlayAudio(b, beep);
        Assert.True(Playing(a));
        Assert.False(Playing(b));

        host.RunSeconds(0.2f);
        ObjBase.PlayAudio(b, beep);
        Assert.False(Playing(b));

        // This makes 0.3 s since a started, but only 0.1 s since b was last refused, so a refused
        // attempt does not begin a new waiting time.
        host.RunSeconds(0.1f);
        ObjBase.PlayAudio(b, beep);
        Assert.True(Playing(b));
    }

    [Fact]
    public void A_clip_the_source_already_holds_restarts_at_once_and_is_not_recorded()
    {
        var go = new GameObject("fx");
        var fx = go.AddComponent<ObjBase>();

        fx.playAudio(beep);
        Assert.True(Playing(go));
        Assert.Null(ObjBase.audioList);

        host.RunSeconds(0.05f);
        // The play position has moved on by now, so a smaller one after the next call can only
        // come from a restart.
        float before = go.GetComponent<AudioSource>()!.time;
        ObjBase.PlayAudio(go, beep);
        Assert.True(go.GetComponent<AudioSource>()!.time < before);
        ObjBase.PlayAudio(new GameObject("other"), beep);
        Assert.Single(ObjBase.audioList!);
    }

    [Fact]
    public void Nothing_plays_while_muted()
    {
        ObjBase.mute = true;
        var go = new GameObject("fx");
        var fx = go.AddComponent<ObjBase>();

        ObjBase.PlayAudio(go, beep);
        fx.playAudio(beep);
        fx.playAudio();

        Assert.False(Playing(go));
        // A muted attempt leaves no record, so it cannot hold back the same clip once sound is on
        // again.
        Assert.Null(ObjBase.audioList);
    }

    [Fact]
    public void A_source_added_for_sound_is_silent_on_start_flat_in_doppler_and_linear_to_far_away()
    {
        var go = new GameObject("fx");
        var source = ObjBase.GetAudioSource(go);
        Assert.False(source.playOnAwake);
        Assert.Equal(0, source.dopplerLevel);
        Assert.Equal(AudioRolloffMode.Linear, source.rolloffMode);
        Assert.Equal(1e10f, source.maxDistance);
        Assert.Same(source, ObjBase.GetAudioSource(go));
    }

    [Fact]
    public void Searches_by_name_skip_the_start_object_and_do_not_look_inside_a_match()
    {
        // The root bears the searched name itself, and the child m holds another m. The search
        // goes depth first, so a/x/m is found before the shallower m, and the inner m/m is missing
        // from the set because its parent already matched.
        var root = Tree("m(a(x(m)) m(m) b(m))");

        Assert.Same(Child(root, "a/x/m"), ObjBase.findWithNameDeep(root, "m"));
        Assert.Null(ObjBase.findWithNameDeep(Child(root, "a/x/m"), "m"));
        var set = ObjBase.findWithNameDeepSet(root, "m")!;
        Assert.Equal([Child(root, "a/x/m"), Child(root, "m"), Child(root, "b/m")], set);
        Assert.Null(ObjBase.findWithNameDeepSet(root, "zzz"));
    }

    [Fact]
    public void Children_are_listed_directly_and_counted_deeply()
    {
        // The deep count takes in a, b, c, d and e, while the listing stops at a and b. A leaf
        // yields null, not an empty list.
        var root = Tree("r(a b(c d e))");
        Assert.Equal(5, ObjBase.GetChildCount(root));
        Assert.Equal(0, ObjBase.GetChildCount(null));
        Assert.Equal(["a", "b"], ObjBase.GetChilds(root)!.Select(g => g.name));
        Assert.Null(ObjBase.GetChildsList(Child(root, "a")));
    }

    [Fact]
    public void Delete_destroys_every_subtree_at_once_children_before_parents()
    {
        var root = Tree("r(a(a1 a2) b(b1) c(c1(c2)))");
        var all = new List<GameObject> { root };
        // GetComponentsInChildren also returns the root's own Transform, so the root is filtered
        // out here to avoid giving it two probes.
        all.AddRange(root.GetComponentsInChildren<Transform>(true).Select(t => t.gameObject).Where(g => g != root));
        foreach (var g in all) g.AddComponent<DestroyProbe>();
        DestroyProbe.Destroyed.Clear();

        ObjBase.Delete(root);

        Assert.All(all, g => Assert.False(g.IsAlive()));
        Assert.Equal(["a1", "a2", "a", "b1", "b", "c2", "c1", "c", "r"], DestroyProbe.Destroyed);
        ObjBase.Delete(null);
    }

    [Fact]
    public void Freezing_descends_through_objbase_children_and_stops_at_an_exempt_one()
    {
        // The x branch stops at the exempt x, so x1 stays unfrozen as well. The z branch stops
        // because z has no ObjBase to pass the call on, although z1 has one.
        var root = Tree("r(x(x1) y(y1) z(z1))");
        foreach (var n in new[] { "", "x", "x/x1", "y", "y/y1", "z/z1" })
            (n == "" ? root : Child(root, n)).AddComponent<ObjBase>();
        Child(root, "x").GetComponent<ObjBase>()!.ignoreFreeze = true;
        bool Frozen(string n) => (n == "" ? root : Child(root, n)).GetComponent<ObjBase>()!.frozen;

        root.GetComponent<ObjBase>()!.freeze();
        Assert.Equal([true, false, false, true, true, false], new[] { "", "x", "x/x1", "y", "y/y1", "z/z1" }.Select(Frozen));

        root.GetComponent<ObjBase>()!.unfreeze();
        Assert.DoesNotContain(true, new[] { "", "x", "x/x1", "y", "y/y1", "z/z1" }.Select(Frozen));
    }

    [Fact]
    public void SetAlpha_reaches_every_renderer_and_GetAlpha_follows_first_children()
    {
        var root = Tree("r(a(a1) b)");
        var mesh = root.AddComponent<MeshRenderer>();
        mesh.color = new Color(0.2f, 0.4f, 0.6f, 1);
        var sprite = Child(root, "a/a1").AddComponent<SpriteRenderer>();
        var other = Child(root, "b").AddComponent<MeshRenderer>();

        ObjBase.SetAlpha(root, 0.3f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.3f), mesh.color);
        Assert.Equal(0.3f, sprite.color.a);
        Assert.Equal(0.3f, other.color.a);

        // With its own renderer gone, the root has to answer from its first children: a has none,
        // so a1 supplies 0.7, and the 0.1 on the sibling b is ignored.
        EngineObject.DestroyImmediate(mesh);
        sprite.color = sprite.color.WithAlpha(0.7f);
        other.color = other.color.WithAlpha(0.1f);
        Assert.Equal(0.7f, ObjBase.GetAlpha(root));
        Assert.Equal(1f, ObjBase.GetAlpha(Tree("bare(child)")));
    }

    [Fact]
    public void PlayAnimation_with_a_duration_sets_the_speed_that_makes_the_clip_last_that_long()
    {
        var go = new GameObject("anim");
        var anime = go.AddComponent<LegacyAnimation>();
        var clip = new AnimationClip { name = "wave", length = 1f };

        ObjBase.PlayAnimation(anime, clip, 2f);

        Assert.Equal("wave", anime.defaultClip);
        // A clip of 1 s stretched over 2 s needs speed 1 / 2 = 0.5.
        Assert.Equal(0.5f, anime.clip!.speed);
        Assert.True(anime.IsPlaying("wave"));
        ObjBase.SetAnimationSpeed(anime, 3f);
        Assert.Equal(3f, anime.clip.speed);
    }

    [Fact]
    public void Flip_mirrors_the_object_left_to_right_and_toggles_the_flag()
    {
        var root = Tree("r(eye)");
        Child(root, "eye").transform.localPosition = new Vector3(1, 2, 3);
        var o = root.AddComponent<ObjBase>();

        o.flip();

        // The world position shows the mirroring whichever transform carries it: with the root at
        // the origin, x = 1 becomes -1 while y and z stay. The tolerance allows for rounding.
        var p = Child(root, "eye").transform.position;
        Assert.True(Vector3.Distance(new Vector3(-1, 2, 3), p) < 1e-5f, p.ToString());
        Assert.True(o.flipped());
    }
}
