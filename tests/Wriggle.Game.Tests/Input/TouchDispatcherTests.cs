/*
 * Checks which calls a touchable object receives as contacts begin, move and end. Mouse and touch
 * input goes into a headless host, a frame runs, and the dispatcher asks the scripted controller
 * which object lies under the point, so no camera or collider is needed. The recording target
 * keeps the calls in order: its full list includes the global ones, while Own leaves them out. The
 * expected lists depend on the number of frames run, so an extra frame in a helper would break
 * them.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Input;
using Wriggle.Engine.Services;
using Wriggle.Game.Input;

namespace Wriggle.Game.Tests.Input;

public class TouchDispatcherTests
{
    private readonly HeadlessHost host = new();
    private readonly ScriptedTouchController controller;
    private readonly RecordingTouchObject target;

    // The object covers the screen's left half; the right half is empty.
    private static readonly Vector2 OnObject = new(100, 100);
    private static readonly Vector2 Beside = new(1000, 100);

    public TouchDispatcherTests()
    {
        controller = new GameObject("Touch").AddComponent<ScriptedTouchController>();
        var go = new GameObject("Target");
        target = go.AddComponent<RecordingTouchObject>();
        controller.regions.Add((Vector2.Zero, new Vector2(640, 720), go));
        // A first frame without input lets the components start before a contact arrives.
        host.Frame();
    }

    /// <summary>
    /// These helpers change the input and then run exactly one frame, which is when the dispatcher
    /// sees the change.
    /// </summary>
    private void Press(Vector2 p) { host.PressMouse(p.X, p.Y); host.Frame(); }
    private void Move(Vector2 p) { host.MoveMouse(p.X, p.Y); host.Frame(); }
    private void Release() { host.ReleaseMouse(); host.Frame(); }

    /// <summary>
    /// A hold of 0.3 s still taps and one of exactly 0.5 s no longer does. Release comes before
    /// Tap, and a long hold ends with Release alone.
    /// </summary>
    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.5f, false)]
    [InlineData(0.8f, false)]
    public void A_press_released_on_the_object_taps_only_when_short(float holdSeconds, bool tap)
    {
        Press(OnObject);
        // Press has already used one frame, so one step is taken off to make the release fall at
        // holdSeconds.
        host.RunSeconds(holdSeconds - host.Step);
        Release();

        var own = target.Own;
        Assert.Equal(["Touch", "Press"], own.Take(2));
        // The frames in between bring plain touches. The tail left out is two calls long for a
        // tap, Release and Tap, and one for a long hold.
        Assert.All(own.Skip(2).SkipLast(tap ? 2 : 1), c => Assert.Equal("Touch", c));
        Assert.Equal(tap ? ["Release", "Tap"] : ["Touch", "Release"], own.TakeLast(2));
        Assert.DoesNotContain("TouchOut", own);
    }

    [Fact]
    public void Tap_raises_the_scene_configured_events_with_the_object()
    {
        var seen = new List<object?>();
        target.onItemTap.listeners += o => seen.Add(("tap", o));
        target.onItemRelease.listeners += o => seen.Add(("release", o));
        Press(OnObject);
        Release();
        // Listeners receive the object itself, and the release event is raised before the tap.
        Assert.Equal([("release", (object?)target), ("tap", (object?)target)], seen);
    }

    [Fact]
    public void A_contact_that_slides_onto_the_object_is_never_a_press_or_tap()
    {
        Press(Beside);
        Move(OnObject);
        Move(OnObject);
        Move(Beside);
        // Two frames on the object give two touches, and leaving gives TouchOut. The contact began
        // beside it, so no Press is sent.
        Assert.Equal(["Touch", "Touch", "TouchOut"], target.Own);

        Move(OnObject);
        Release();
        // Lifting on the object sends Release, but without a Press before it there is no Tap.
        Assert.Equal(["Touch", "Touch", "TouchOut", "Touch", "Release"], target.Own);
    }

    [Fact]
    public void Global_touch_runs_every_contact_frame_and_global_release_once_at_its_end()
    {
        Press(Beside);
        Move(Beside);
        Release();
        Release();
        // The contact never meets the target, yet it hears the global calls. The second release
        // finds no contact to end and adds nothing.
        Assert.Equal(["GlobalTouch", "GlobalTouch", "GlobalRelease"], target.calls);
    }

    [Fact]
    public void A_lock_cuts_the_contact_off_and_the_pressed_object_hears_of_it_only_when_contact_ends()
    {
        Press(OnObject);
        controller.Lock();
        host.Frame();
        host.Frame();
        // The lock ends the contact for global listeners in the next frame, once, however many
        // frames follow. The object's own Release is held back.
        Assert.Equal(["Touch", "Press", "GlobalTouch", "GlobalRelease"], target.calls);

        Release();
        // The real release still completes the press, and as few frames have passed it counts as a
        // tap. No second GlobalRelease follows.
        Assert.Equal(["Touch", "Press", "Release", "Tap"], target.Own);
        Assert.Single(target.calls, "GlobalRelease");
    }

    [Fact]
    public void While_locked_a_new_contact_reaches_nothing()
    {
        controller.Lock();
        Press(OnObject);
        host.Frame();
        // The contact is lifted before unlocking, so the press below is a new one and not the old
        // one carried over.
        Release();
        Assert.Empty(target.calls);

        controller.Unlock();
        Press(OnObject);
        Assert.Equal(["Touch", "Press", "GlobalTouch"], target.calls);
    }

    [Fact]
    public void An_object_disabled_while_pressed_is_forgotten_silently()
    {
        Press(OnObject);
        target.enabled = false;
        host.Frame();
        Release();
        // A disabled object gets no TouchOut or Release, and after being enabled it takes a new
        // press from the start.
        Assert.Equal(["Touch", "Press"], target.Own);

        target.enabled = true;
        Press(OnObject);
        Assert.Equal(["Touch", "Press", "Touch", "Press"], target.Own);
    }

    [Fact]
    public void Two_points_on_one_object_touch_and_press_it_twice()
    {
        // With left Control the mouse point is mirrored through the screen centre: (100,100) -> (1180,620).
        controller.regions.Add((new Vector2(1100, 600), new Vector2(1280, 720), target.gameObject));
        host.PressKey(KeyCode.LeftControl);
        Press(OnObject);
        Assert.Equal(["Touch", "Press", "Touch", "Press"], target.Own);
    }

    [Fact]
    public void A_touchable_object_without_a_dispatcher_logs_once_and_never_reacts()
    {
        // The test makes a second host because the one from the constructor already has a
        // dispatcher.
        var other = new HeadlessHost();
        Log.KeepOwnLines();
        new GameObject("Lonely").AddComponent<RecordingTouchObject>();
        // Three frames would give three errors if the lookup were reported anew in each.
        other.RunFrames(3);
        Assert.Single(Log.Lines, l => l.Text == "No TouchObjectsController on the scene!" && l.Level == LogLevel.Error);
    }

    [Fact]
    public void Global_touch_is_the_mouse_press_frame_only_but_every_finger_frame()
    {
        var seen = new List<bool>();
        host.PressMouse(1, 1);
        for (int i = 0; i < 3; i++) { host.Frame(); seen.Add(TouchObject.IsGlobalTouch()); }
        // The mouse is let go before the finger is set, so the last two results come from the
        // finger alone. Its phase is Stationary, which shows that a resting finger counts as well.
        host.ReleaseMouse();
        host.Input.SetTouches([new Touch(0, new Vector2(5, 5), TouchPhase.Stationary)]);
        for (int i = 0; i < 2; i++) { host.Frame(); seen.Add(TouchObject.IsGlobalTouch()); }
        Assert.Equal([true, false, false, true, true], seen);
    }
}
