/*
 * Each frame, Update settles on one kind of contact, gathers its screen points and casts them into
 * the scene through HitObject. The TouchObject components found go to UpdateTouchedObjects, which
 * compares them with touchedPrev to choose between press, touch, leave, release and tap. Objects
 * under a contact need no registration for those calls; the registered list serves the global
 * notifications. The order inside Update matters, because touchStatePrev marks the first frame of
 * a contact and touchTimeStart tells whether a global release is still owed.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Input;
using Wriggle.Engine.Services;
using Wriggle.Engine.Timing;
using Wriggle.Game.App;
using EngineInput = Wriggle.Engine.Input.Input;

namespace Wriggle.Game.Input;

/// <summary>
/// The scene's one input dispatcher: turns touches (or the mouse) into hits on touchable objects and
/// tells them when they are pressed, held, left, released and tapped, and every registered object
/// when a contact anywhere runs and ends. Menus lock it while open.
/// </summary>
public class TouchObjectsController : Component
{
    /// <summary>A contact on an object shorter than this, in seconds, is a tap.</summary>
    public const float tapDuration = 0.5f;

    private static readonly WorldSlot<TouchObjectsController> instance = new();

    /// <summary>The controller of the current scene.</summary>
    public static TouchObjectsController? Instance => instance.Value;

    public TouchState touchState = TouchState.None;
    public TouchState touchStatePrev = TouchState.None;
    public bool isLocked;
    /// <summary>
    /// Real time at which the running contact was first dispatched, or -1 when there is none;
    /// OnGlobalRelease relies on this.
    /// </summary>
    public float touchTimeStart = -1;
    private List<TouchObjectState> touchedPrev = new();
    /// <summary>
    /// Stays null until the first registration. Entries are not removed when objects die, so the
    /// global loops test IsAlive.
    /// </summary>
    private List<TouchObject>? registeredTouchObjects;

    public IReadOnlyList<TouchObject> RegisteredTouchObjects => registeredTouchObjects ?? [];

    protected override void Awake()
    {
        instance.Set(this);
        touchedPrev = new List<TouchObjectState>();
    }

    /// <summary>Adds an object to those told about global touches; absent or listed ones are ignored.</summary>
    public void RegisterTouchObject(TouchObject? touchObject)
    {
        if (touchObject == null) return;
        registeredTouchObjects ??= new List<TouchObject>();
        if (!registeredTouchObjects.Contains(touchObject)) registeredTouchObjects.Add(touchObject);
    }

    /// <summary>
    /// A flag, not a counter: one Unlock undoes any number of Lock calls.
    /// </summary>
    public void Lock() => isLocked = true;

    public void Unlock() => isLocked = false;

    /// <summary>The scene object that a cast from the main camera through the screen point meets first.</summary>
    public virtual GameObject? HitObject(Vector2 pointScreen, float radius) => ScenePicker.HitObject(pointScreen, radius);

    protected override void Update()
    {
        touchStatePrev = touchState;
        DefineTouchState();
        if (touchState != TouchState.None)
        {
            if (ScenePicker.IsInterfaceElementSelected() || isLocked)
            {
                // Storing None makes a contact that outlasts the lock count as new, since
                // touchStatePrev then reads None on the first unlocked frame. touchedPrev is left
                // untouched here.
                touchState = TouchState.None;
                OnGlobalRelease();
                touchTimeStart = -1;
                return;
            }
            if (touchState == TouchState.Mouse) UpdateMouse();
            else UpdateTouch();
            if (touchTimeStart < 0) touchTimeStart = Time.realtimeSinceStartup;
            OnGlobalTouch();
            return;
        }
        UpdateTouchedObjects(null);
        // Must run before touchTimeStart is reset, or the release would be suppressed.
        OnGlobalRelease();
        touchTimeStart = -1;
    }

    private void DefineTouchState()
    {
        // Fingers take precedence over the mouse when both are down.
        if (EngineInput.touchCount > 0) touchState = TouchState.Touch;
        else if (EngineInput.GetMouseButton(0)) touchState = TouchState.Mouse;
        else touchState = TouchState.None;
    }

    private void UpdateMouse()
    {
        List<Vector2>? points = null;
        if (EngineInput.GetMouseButton(0))
        {
            var m = EngineInput.mousePosition;
            points = [new Vector2(m.X, m.Y)];
            if (EngineInput.GetKey(KeyCode.LeftControl))
            {
                float w = Screen.width * 0.5f, h = Screen.height * 0.5f;
                // Left Ctrl adds a second point mirrored through the screen centre: on an 800 by
                // 600 screen, a mouse at (100, 200) also gives (700, 400).
                points.Add(new Vector2(w - (m.X - w), h - (m.Y - h)));
            }
        }
        UpdateTouches(points);
    }

    private void UpdateTouch()
    {
        List<Vector2>? points = null;
        if (EngineInput.touchCount > 0)
        {
            points = new List<Vector2>(EngineInput.touchCount);
            for (int i = 0; i < EngineInput.touchCount; i++) points.Add(EngineInput.GetTouch(i).position);
        }
        UpdateTouches(points);
    }

    private void UpdateTouches(List<Vector2>? touchPoints)
    {
        if (touchPoints == null || touchPoints.Count == 0)
        {
            UpdateTouchedObjects(null);
            return;
        }
        List<TouchObject>? touched = null;
        foreach (var point in touchPoints)
        {
            var hit = HitObject(point, 0);
            // If no point hits anything, touched stays null, and objects touched last frame are
            // told the contact has left them.
            if (hit == null) continue;
            touched ??= new List<TouchObject>();
            touched.AddRange(hit.GetComponents<TouchObject>());
        }
        UpdateTouchedObjects(touched);
    }

    private void UpdateTouchedObjects(List<TouchObject>? touched)
    {
        foreach (var state in touchedPrev.ToArray())
        {
            var obj = state.touchObject;
            // Disabled or destroyed objects get no leave, release or tap, and their record is
            // dropped below.
            if (!IsEnabled(obj) || (touched != null && touched.Contains(obj))) continue;
            if (touchState != TouchState.None)
            {
                obj.OnTouchOut();
            }
            else
            {
                obj.OnRelease();
                // A tap follows the release. A press at 10.0 s released at 10.3 s is a tap; at
                // 10.5 s it is not, as the comparison is strict.
                if (state.timeTapStart > 0 && Time.realtimeSinceStartup - state.timeTapStart < tapDuration) obj.OnTap();
            }
        }
        if (touched == null)
        {
            touchedPrev.Clear();
            return;
        }

        float now = Time.realtimeSinceStartup;
        bool firstFrame = touchStatePrev == TouchState.None;
        // An object reached by sliding, or by a finger added later, gets -1 and so cannot be
        // tapped. Leaving an object and coming back has the same effect, because its old record is
        // gone.
        float tapStart = firstFrame ? now : -1;
        var next = new List<TouchObjectState>();
        foreach (var obj in touched)
        {
            if (!IsEnabled(obj)) continue;
            obj.OnTouch();
            var prev = GetTouchedPrev(obj);
            if (prev != null)
            {
                // Reusing the record keeps its original tap start, so the duration is measured
                // over the whole contact.
                next.Add(prev);
                continue;
            }
            next.Add(new TouchObjectState { touchObject = obj, timeTouchStart = now, timeTapStart = tapStart });
            if (firstFrame) obj.OnPress();
        }
        touchedPrev.Clear();
        touchedPrev = next;
    }

    private TouchObjectState? GetTouchedPrev(TouchObject touchObject) => touchedPrev.Find(s => s.touchObject == touchObject);

    private static bool IsEnabled([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] TouchObject? obj) => obj != null && obj.isActiveAndEnabled;

    private void OnGlobalTouch()
    {
        if (registeredTouchObjects == null) return;
        // Iterates over a copy so that a handler may register objects meanwhile. Unlike the touch
        // calls, this reaches disabled objects that are still alive.
        foreach (var obj in registeredTouchObjects.ToArray())
            if (obj.IsAlive()) obj.OnGlobalTouch();
    }

    private void OnGlobalRelease()
    {
        // With touchTimeStart at -1 no contact has been dispatched since the last release, so idle
        // or locked frames do not repeat it.
        if (registeredTouchObjects == null || touchTimeStart <= 0) return;
        foreach (var obj in registeredTouchObjects.ToArray())
            if (obj.IsAlive()) obj.OnGlobalRelease();
    }
}
