/*
 * Drives the interface's pointer handling in a headless 1280x720 world: hit testing, press and
 * release, selection, button calls and tint. Each test builds a UiFixture and places elements by
 * their offset from the screen centre, (640, 360); where the mouse is involved, its state is set
 * on the host and takes effect when a frame runs. PointerProbe, WorldProbe and ClickTarget record
 * what reaches an element, what game code sees in the same frame, and what a button calls.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Services;
using Wriggle.Engine.Ui;

namespace Wriggle.Engine.Tests.Ui;

/// <summary>Records the pointer notifications its element receives.</summary>
public sealed class PointerProbe : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public readonly List<string> seen = new();
    /// <summary>
    /// The position is rounded to whole pixels so that tests can compare plain strings such as
    /// "down 650,370".
    /// </summary>
    public void OnPointerDown(PointerEventData e) => seen.Add($"down {e.position.X:0},{e.position.Y:0}");
    public void OnPointerUp(PointerEventData e) => seen.Add("up");
    public void OnPointerClick(PointerEventData e) => seen.Add("click");
}

/// <summary>Stands in for the world's touch dispatcher: it runs after the event system and notes what it sees.</summary>
public sealed class WorldProbe : Component
{
    public readonly List<string> frames = new();

    protected internal override void Update()
    {
        var es = EventSystem.current;
        // Records only in a frame where the button goes down, so one click leaves one entry. A "-"
        // stands for no selection or no event system.
        if (Wriggle.Engine.Input.Input.GetMouseButtonDown(0))
            frames.Add($"{es?.currentSelectedGameObject?.name ?? "-"} over={EventSystem.IsPointerOverUI()}");
    }
}

/// <summary>
/// Its methods take nothing, a number and a string, to cover the argument forms of a UiCall. The
/// call holds its argument as text, so "7" must be turned into the number 7 for SetNumber.
/// </summary>
public sealed class ClickTarget : Component
{
    public int plain;
    public int lastNumber;
    public string lastText = "";

    public void Hit() => plain++;
    public void SetNumber(int n) => lastNumber = n;
    public void Say(string s) => lastText = s;
}

[Collection(ProcessWide.Name)]
public class EventSystemTests
{
    [Fact]
    public void The_topmost_element_that_takes_the_pointer_wins()
    {
        var f = new UiFixture();
        var back = UiFixture.Add<Image>(f.Canvas, "Back", Vector2.Zero, new Vector2(400, 400));
        var front = UiFixture.Add<Image>(f.Canvas, "Front", Vector2.Zero, new Vector2(200, 200));
        var label = UiFixture.Add<Text>(f.Canvas, "Label", Vector2.Zero, new Vector2(100, 100));
        label.raycastTarget = false;
        var hidden = UiFixture.Add<Image>(f.Canvas, "Hidden", Vector2.Zero, new Vector2(50, 50));
        hidden.gameObject.SetActive(false);
        var centre = new Vector2(640, 360);

        Assert.Same(front, EventSystem.RaycastTopmost(centre));          // later sibling, skipping the text and the inactive one
        // 150 to the right of the centre lies outside Front, which reaches 100, but inside Back,
        // which reaches 200.
        Assert.Same(back, EventSystem.RaycastTopmost(centre + new Vector2(150, 0)));
        Assert.Null(EventSystem.RaycastTopmost(new Vector2(10, 10)));

        // A canvas with a higher sorting order is on top, even when made first... or last.
        var overlay = UiFixture.NewCanvas("Overlay", 5);
        var popup = UiFixture.Add<Image>(overlay, "Popup", Vector2.Zero, new Vector2(60, 60));
        var under = UiFixture.NewCanvas("Under", -1);
        UiFixture.Add<Image>(under, "Under", Vector2.Zero, new Vector2(800, 800));
        // Under was made last and also covers the centre, but its order of -1 puts it below the
        // fixture's canvas at 0 and the overlay at 5.
        Assert.Same(popup, EventSystem.RaycastTopmost(centre));

        // A group that lets the pointer through hides its elements from it.
        overlay.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        // With Popup out of the way, the search goes on to the next canvas down and finds Front
        // again.
        Assert.Same(front, EventSystem.RaycastTopmost(centre));
    }

    [Fact]
    public void A_click_sends_down_up_and_click_and_selects_the_control_only_while_pressed()
    {
        var f = new UiFixture();
        var img = UiFixture.Add<Image>(f.Canvas, "Control", Vector2.Zero, new Vector2(100, 100));
        var probe = img.gameObject.AddComponent<PointerProbe>();
        // Ten pixels from the centre both ways, well within the control, which reaches 50.
        f.Host.PressMouse(650, 370);
        f.Host.Frame();
        Assert.Equal("Control", f.Events.currentSelectedGameObject?.name);
        f.Host.ReleaseMouse();
        f.Host.Frame();
        Assert.Null(f.Events.currentSelectedGameObject);
        Assert.Equal(["down 650,370", "up", "click"], probe.seen);

        // Released away from the control: it hears the release, but there is no click.
        probe.seen.Clear();
        f.Host.PressMouse(650, 370);
        f.Host.Frame();
        // The move and the release fall in the same frame, so the release is handled with the
        // pointer already away from the control.
        f.Host.MoveMouse(10, 10);
        f.Host.ReleaseMouse();
        f.Host.Frame();
        Assert.Equal(["down 650,370", "up"], probe.seen);
    }

    [Fact]
    public void The_interface_takes_the_pointer_before_the_world_in_the_same_frame()
    {
        var f = new UiFixture();
        UiFixture.Add<Button>(f.Canvas, "Up", Vector2.Zero, new Vector2(100, 100)).gameObject.AddComponent<Image>();
        var world = new GameObject("World").AddComponent<WorldProbe>();
        f.Host.Click(640, 360);
        f.Host.Click(100, 100);
        // The first click hits Up, which is already selected when the world's Update runs in that
        // frame. The second, at (100, 100), is far outside the button and finds nothing selected.
        Assert.Equal(["Up over=True", "- over=False"], world.frames);
    }

    [Fact]
    public void Buttons_click_through_code_subscribers_and_scene_bound_calls()
    {
        var f = new UiFixture();
        var button = UiFixture.Add<Button>(f.Canvas, "Start", new Vector2(0, -200), new Vector2(200, 80));
        button.gameObject.AddComponent<Image>();
        var target = new GameObject("Menu").AddComponent<ClickTarget>();
        int clicks = 0;
        button.onClick += () => clicks++;
        button.onClickCalls.Add(new UiCall { target = target.transform, method = "Hit" });   // found on another component of the object
        button.onClickCalls.Add(new UiCall { target = target, method = "SetNumber", argument = "7" });
        button.onClickCalls.Add(new UiCall { target = target, method = "Say", argument = "hi" });

        // The button sits 200 below the centre, and 360 - 200 = 160.
        f.Host.Click(640, 160);
        Assert.Equal((1, 1, 7, "hi"), (clicks, target.plain, target.lastNumber, target.lastText));

        // A button can be switched off by its own flag or by a CanvasGroup. The flag is set back
        // to true before the group is tried, so that the group alone has to stop the second click.
        button.interactable = false;
        f.Host.Click(640, 160);
        button.interactable = true;
        button.gameObject.AddComponent<CanvasGroup>().interactable = false;
        f.Host.Click(640, 160);
        // Still the one click from before either switch was used.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_call_to_a_missing_method_is_logged_and_the_others_still_run()
    {
        var f = new UiFixture();
        var target = new GameObject("Menu").AddComponent<ClickTarget>();
        var button = UiFixture.Add<Button>(f.Canvas, "B", Vector2.Zero, new Vector2(100, 100));
        // The bad call comes first on purpose: Hit can only run if the failure does not end the
        // list.
        button.onClickCalls.Add(new UiCall { target = target, method = "Nope" });
        button.onClickCalls.Add(new UiCall { target = target, method = "Hit" });
        Log.Clear();
        // Press runs the button's calls directly, so this test needs neither an Image to hit nor a
        // frame.
        button.Press();
        Assert.True(Log.Contains("no public method 'Nope'", LogLevel.Error));
        Assert.Equal(1, target.plain);
    }

    [Fact]
    public void A_pressed_button_tints_its_graphic_until_release()
    {
        var f = new UiFixture();
        var button = UiFixture.Add<Button>(f.Canvas, "B", Vector2.Zero, new Vector2(100, 100));
        var img = button.gameObject.AddComponent<Image>();
        f.Host.PressMouse(640, 360);
        f.Host.Frame();
        Assert.Equal(button.pressedColor, img.drawColor);
        f.Host.ReleaseMouse();
        f.Host.Frame();
        // The tint affects drawColor only; color keeps the designed value, which is what drawing
        // returns to.
        Assert.Equal(img.color, img.drawColor);
    }

    [Fact]
    public void Without_an_event_system_nothing_is_over_the_interface()
    {
        var f = new UiFixture();
        UiFixture.Add<Image>(f.Canvas, "E", Vector2.Zero, new Vector2(100, 100));
        f.Host.MoveMouse(640, 360);
        f.Host.Frame();
        Assert.True(EventSystem.IsPointerOverUI());
        // The pointer stays where it is over the element, so the answer below changes only because
        // the event system is gone.
        EngineObject.Destroy(f.Events.gameObject);
        f.Host.Frame();
        Assert.Null(EventSystem.current);
        Assert.False(EventSystem.IsPointerOverUI());
    }
}
