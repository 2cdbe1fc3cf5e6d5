using Wriggle.Engine.Core;
using Wriggle.Engine.Services;
using Wriggle.Engine.Timing;

namespace Wriggle.Engine.Animation;

/// <summary>
/// A small state machine of procedural clips. Named triggers enter states; a one-shot state returns to
/// its next state (the default state unless given) when its clip ends, or holds its last frame.
/// Triggers are taken in the animator's next step, in the order they were set; one that no state
/// takes from the current state is dropped then.
/// </summary>
[ExecutionOrder(AnimationOrder.Late)]
public sealed class Animator : Component
{
    /// <summary>Multiplies the playback rate of every state.</summary>
    public float speed = 1f;
    /// <summary>The idle state entered first and after one-shots; "" for the first state.</summary>
    public string defaultState = "";
    /// <summary>Run on real time, so that clips play while the game is paused.</summary>
    public bool unscaledTime;
    public List<AnimatorState> states = new();

    private List<string> pendingTriggers = new();
    private List<string> takenTriggers = new();
    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly AnimationBindings bindings = new();
    private AnimatorState? current;
    private float time;
    // A looping state with nothing to animate needs no step until a trigger or a play: the animator leaves the
    // frame's updates meanwhile (dozens of body parts idle so), and its clock is made up when it wakes.
    private double restingSince = -1;

    /// <summary>Raised with each trigger as it is set (for diagnostics and tests).</summary>
    public event Action<string>? TriggerSet;

    /// <summary>Raised with a state's name when its one-shot clip reaches its end.</summary>
    public event Action<string>? StateFinished;

    public string currentStateName => current?.name ?? "";
    public AnimatorState? currentState => current;

    /// <summary>Progress through the current clip: 0 at its start, 1 at its end (looping clips keep counting).</summary>
    public float normalizedTime => current == null ? 0f : current.length > 0 ? (time + RestedSeconds()) / current.length : 1f;

    /// <summary>True while the current clip is advancing: a looping state, or a one-shot not yet at its end.</summary>
    public bool isPlaying => current != null && (current.loop || time < current.length);

    public bool IsInState(string stateName) => current != null && current.name == stateName;

    /// <summary>Asks for the state that this trigger starts; it is taken in the animator's next step.</summary>
    public void SetTrigger(string trigger)
    {
        if (string.IsNullOrEmpty(trigger)) return;
        Wake();
        pendingTriggers.Add(trigger);
        TriggerSet?.Invoke(trigger);
    }

    public void ResetTrigger(string trigger) => pendingTriggers.RemoveAll(t => t == trigger);

    public bool IsTriggerPending(string trigger) => pendingTriggers.Contains(trigger);

    public void SetBool(string parameter, bool value) => bools[parameter] = value;
    public bool GetBool(string parameter) => bools.TryGetValue(parameter, out var b) && b;
    public void SetFloat(string parameter, float value) => floats[parameter] = value;
    public float GetFloat(string parameter) => floats.TryGetValue(parameter, out var f) ? f : 0f;

    public AnimatorState? FindState(string stateName)
    {
        foreach (var s in states)
            if (s.name == stateName) return s;
        return null;
    }

    /// <summary>Enters the named state at once, from its start.</summary>
    public bool Play(string stateName)
    {
        var s = FindState(stateName);
        if (s == null)
        {
            Log.Warning($"{name}: animator has no state '{stateName}'");
            return false;
        }
        Wake();
        Enter(s);
        return true;
    }

    /// <summary>Advances the animator by <paramref name="seconds"/> (before <see cref="speed"/>) and applies the pose.</summary>
    public void Step(float seconds)
    {
        Wake();
        if (current == null) EnterDefault();
        TakeTriggers();
        if (current == null) return;
        time += seconds * speed;
        if (time < 0) time = 0;
        if (!current.loop && time >= current.length)
        {
            time = current.length;
            ApplyPose();
            var finished = current;
            if (!finished.hold)
            {
                var next = string.IsNullOrEmpty(finished.next) ? DefaultState() : FindState(finished.next) ?? DefaultState();
                if (next != null) Enter(next);
            }
            StateFinished?.Invoke(finished.name);
            return;
        }
        if (!ApplyPose() && current.loop && pendingTriggers.Count == 0 && HasOwner)
        {
            restingSince = Now;
            PauseUpdates();
        }
    }

    private double Now => unscaledTime ? Time.realtimeSinceStartup : Time.timeAsDouble;

    private float RestedSeconds() => restingSince < 0 ? 0f : (float)((Now - restingSince) * speed);

    private void Wake()
    {
        if (restingSince < 0) return;
        time += RestedSeconds();
        restingSince = -1;
        ResumeUpdates();
    }

    protected internal override void OnEnable()
    {
        if (current == null) EnterDefault();
    }

    protected internal override void Update() => Step(unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    private void TakeTriggers()
    {
        if (pendingTriggers.Count == 0) return;
        // Triggers set while entering a state wait for the next step.
        (takenTriggers, pendingTriggers) = (pendingTriggers, takenTriggers);
        pendingTriggers.Clear();
        foreach (var trigger in takenTriggers)
        {
            var s = StateFor(trigger);
            if (s != null) Enter(s);
        }
        takenTriggers.Clear();
    }

    private AnimatorState? StateFor(string trigger)
    {
        foreach (var st in states)
            if (st.trigger == trigger && (st.from.Count == 0 || (current != null && st.from.Contains(current.name)))) return st;
        return null;
    }

    private AnimatorState? DefaultState() =>
        (string.IsNullOrEmpty(defaultState) ? null : FindState(defaultState)) ?? (states.Count > 0 ? states[0] : null);

    private void EnterDefault()
    {
        var s = DefaultState();
        if (s != null) Enter(s);
    }

    private void Enter(AnimatorState s)
    {
        current = s;
        time = 0;
        bindings.Enter(gameObject, Tracks(s));
        ApplyPose();
    }

    // False when the current state has nothing to animate.
    private bool ApplyPose()
    {
        if (current == null) return false;
        var tracks = Tracks(current);
        if (tracks.Count == 0) return false;
        float t = current.loop && current.length > 0 ? time % current.length : time;
        bindings.Apply(gameObject, tracks, t);
        return true;
    }

    private List<AnimationTrack> Tracks(AnimatorState s) =>
        string.IsNullOrEmpty(s.clip) ? s.tracks : FindState(s.clip)?.tracks ?? s.tracks;
}
