/*
 * Checks that a button turns held keys and pointer contact into single press and release events.
 * The constructor binds two keys and listeners that write to one shared list, so the tests compare
 * the whole order of events. Key changes are noticed only when a frame runs, whereas the pointer
 * methods report at once when called.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Input;
using Wriggle.Engine.Ui;
using Wriggle.Game.Input;

namespace Wriggle.Game.Tests.Input;

public class ButtonPressTests
{
    private readonly HeadlessHost host = new();
    private readonly ButtonPress button;
    private readonly List<string> events = new();

    public ButtonPressTests()
    {
        button = new GameObject("Up").AddComponent<ButtonPress>();
        button.key = KeyCode.Space;
        button.altKey = KeyCode.UpArrow;
        // The text also records whether the event passed this very button, so a wrong argument
        // fails the comparison.
        button.onPress.listeners += b => events.Add(b == button ? "press" : "press of another");
        button.onRelease.listeners += b => events.Add(b == button ? "release" : "release of another");
        host.Frame();
    }

    [Theory]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.UpArrow)]
    public void Holding_a_key_for_many_frames_presses_once_and_letting_go_releases_once(KeyCode key)
    {
        host.PressKey(key);
        host.RunFrames(20);
        Assert.Equal(["press"], events);
        host.ReleaseKey(key);
        host.RunFrames(5);
        Assert.Equal(["press", "release"], events);
    }

    [Fact]
    public void Both_keys_together_count_as_one_hold()
    {
        host.PressKey(KeyCode.Space);
        host.Frame();
        host.PressKey(KeyCode.UpArrow);
        // One key goes down and the other up before the next frame, so the button sees no frame
        // without a key held and reports no release.
        host.ReleaseKey(KeyCode.Space);
        host.RunFrames(3);
        Assert.Equal(["press"], events);
        host.ReleaseKey(KeyCode.UpArrow);
        host.Frame();
        Assert.Equal(["press", "release"], events);
    }

    /// <summary>
    /// The pointer raises its own press although the key is already down, and its release does not
    /// end the key's hold.
    /// </summary>
    [Fact]
    public void Pointer_and_key_are_reported_independently()
    {
        host.PressKey(KeyCode.Space);
        host.Frame();
        button.OnPointerDown(new PointerEventData());
        button.OnPointerUp(new PointerEventData());
        host.ReleaseKey(KeyCode.Space);
        host.Frame();
        Assert.Equal(["press", "press", "release", "release"], events);
    }

    [Fact]
    public void The_interface_pointer_presses_and_releases_through_the_event_system()
    {
        // The whole interface chain is set up here: an event system, a canvas above the button,
        // and a sized image for the pointer to meet. The 200 by 200 area lies around the screen's
        // centre, where the mouse is pressed.
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new GameObject("Canvas");
        RectTransform.Ensure(canvas);
        canvas.AddComponent<Canvas>();
        button.transform.SetParent(canvas.transform, false);
        RectTransform.Ensure(button.gameObject).sizeDelta = new Vector2(200, 200);
        button.gameObject.AddComponent<Image>();
        host.Frame();
        host.PressMouse(Screen.width / 2f, Screen.height / 2f);
        host.RunFrames(3);
        Assert.Equal(["press"], events);
        // Asked while the mouse is still held over the button.
        Assert.True(Wriggle.Game.Input.ScenePicker.IsInterfaceElementSelected());
        host.ReleaseMouse();
        host.Frame();
        Assert.Equal(["press", "release"], events);
    }
}
