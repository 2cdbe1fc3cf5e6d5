/*
 * Opens and closes menus on a headless host and checks their flags, hooks, touch lock and button
 * actions. The constructor sets up the touch controller, MakeMenu builds a menu that is still
 * closed, and the tests then advance the host themselves with Frame, RunSeconds or RunUntil.
 * Button callbacks append to a shared list, so both the choice made and the number of runs can be
 * compared. xUnit creates the class anew for each test, so none of this state carries over.
 */
using Wriggle.Engine.Animation;
using Wriggle.Engine.Audio;
using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Input;
using Wriggle.Game.Input;
using Wriggle.Game.Ui;

namespace Wriggle.Game.Tests.Ui;

/// <summary>A menu that counts its hooks.</summary>
public sealed class CountingMenu : Menu
{
    /// <summary>
    /// Keeps the calls in order and with repeats, so comparing the whole list also catches a hook
    /// that fires twice.
    /// </summary>
    public readonly List<string> hooks = new();
    public override void OnOpen() => hooks.Add("open");
    public override void OnOpenComplete() => hooks.Add("open-complete");
    public override void OnClose() => hooks.Add("close");
    public override void OnCloseComplete() => hooks.Add("close-complete");
}

public class MenuTests
{
    private readonly HeadlessHost host = new();
    private readonly TouchObjectsController touch;
    private readonly List<string> actions = new();

    public MenuTests()
    {
        touch = new GameObject("Touch").AddComponent<TouchObjectsController>();
        host.Frame();
    }

    /// <summary>
    /// Adds the Animator before the menu component and leaves the menu closed; each test opens it
    /// with its own actions.
    /// </summary>
    private CountingMenu MakeMenu(bool animated, string name = "Menu")
    {
        var go = new GameObject(name);
        if (animated) go.AddComponent<Animator>();
        var menu = go.AddComponent<CountingMenu>();
        menu.buttonOk = new GameObject("OK");
        menu.buttonCancel = new GameObject("Cancel");
        menu.onOpenSound = SoundLibrary.Get("menu-open");
        return menu;
    }

    /// <summary>
    /// Holds the key down over exactly one frame; the release comes after that frame, so only a
    /// later one can notice it.
    /// </summary>
    private void Press(KeyCode key)
    {
        host.PressKey(key);
        host.Frame();
        host.ReleaseKey(key);
    }

    [Fact]
    public void Opening_twice_opens_once_and_completes_after_the_open_time()
    {
        var menu = MakeMenu(animated: true);
        menu.SwitchOn();
        menu.SwitchOn();
        Assert.Equal(["open"], menu.hooks);
        Assert.True(menu.isOn && menu.isBusy && touch.isLocked);
        Assert.True(menu.GetComponent<AudioSource>()!.isPlaying);
        Assert.True(menu.GetComponent<Animator>()!.IsTriggerPending("on"));

        // Stops one step short of the 0.5 s open time, so the menu must still be busy; the single
        // frame that follows reaches 0.5 s and completes the opening.
        host.RunSeconds(0.5f - host.Step);
        Assert.True(menu.isBusy);
        host.Frame();
        Assert.Equal(["open", "open-complete"], menu.hooks);
        Assert.False(menu.isBusy);
    }

    [Fact]
    public void Switching_off_while_opening_is_refused()
    {
        var menu = MakeMenu(animated: true);
        menu.SwitchOn();
        menu.SwitchOff();
        // Runs well past the opening, so a close that was queued instead of dropped would show up
        // in the hooks.
        host.RunSeconds(1.5f);
        Assert.True(menu.isOn);
        Assert.Equal(["open", "open-complete"], menu.hooks);
    }

    [Fact]
    public void An_inactive_menu_stays_closed()
    {
        var menu = MakeMenu(animated: false);
        menu.gameObject.SetActive(false);
        menu.SwitchOn();
        Assert.False(menu.isOn);
        Assert.Empty(menu.hooks);
    }

    [Fact]
    public void The_buttons_follow_the_actions_and_escape_needs_a_cancel_action()
    {
        var menu = MakeMenu(animated: false);
        menu.SwitchOn("msg", () => actions.Add("ok"), null);
        Assert.True(menu.buttonOk!.activeSelf);
        Assert.False(menu.buttonCancel!.activeSelf);
        // Lets the opening finish first, so that the ignored Escape is down to the null cancel
        // action and not to a busy menu.
        host.RunSeconds(0.6f);
        Press(KeyCode.Escape);
        host.RunSeconds(1f);
        Assert.True(menu.isOn);
        Assert.Empty(actions);
    }

    [Fact]
    public void Escape_closes_a_menu_with_a_cancel_action_and_runs_it_after_the_close_time()
    {
        var menu = MakeMenu(animated: true);
        menu.SwitchOn("msg", () => actions.Add("ok"), () => actions.Add("cancel"));
        host.RunSeconds(0.6f);
        Press(KeyCode.Escape);
        // Read once the frame that handled the key is done; the range below then allows the 0.5 s
        // close a small margin for frame steps.
        float closedAt = host.Time;
        Assert.True(menu.isBusy);
        host.RunUntil(() => actions.Count > 0, 2f);
        Assert.Equal(["cancel"], actions);
        Assert.InRange(host.Time - closedAt, 0.49f, 0.52f);
        Assert.False(menu.isOn);
        Assert.False(touch.isLocked);
    }

    [Fact]
    public void Escape_closes_an_open_error_menu_before_the_menu_itself()
    {
        var menu = MakeMenu(animated: true);
        var error = new GameObject("Error").AddComponent<MenuError>();
        // Both menus are on when the single Escape arrives, and only the error menu may react to
        // it, so the cancel action must stay unrun.
        menu.SwitchOn("msg", null, () => actions.Add("cancel"));
        error.SwitchOn("broken");
        host.RunSeconds(0.6f);
        Press(KeyCode.Escape);
        host.RunSeconds(1f);
        Assert.False(error.isOn);
        Assert.True(menu.isOn);
        Assert.Empty(actions);
    }

    [Fact]
    public void The_kill_action_can_run_at_the_start_of_the_switch_off()
    {
        var menu = MakeMenu(animated: true);
        menu.onKillActionOnSwitchOff = true;
        menu.SwitchOn("msg", () => actions.Add("ok"), null);
        host.RunSeconds(0.6f);
        menu.OnOk();
        // No frame has passed since OnOk, so the action ran inside that call. The same check a
        // second later shows that the end of the close does not run it again.
        Assert.Equal(["ok"], actions);
        host.RunSeconds(1f);
        Assert.Equal(["ok"], actions);
        Assert.Contains("close-complete", menu.hooks);
    }

    [Fact]
    public void Destroying_a_closing_menu_completes_the_close_once_at_that_moment()
    {
        var menu = MakeMenu(animated: true);
        menu.SwitchOn("msg", () => actions.Add("ok"), null);
        host.RunSeconds(0.6f);
        menu.OnOk();
        // Only 0.1 s of the close has passed, so the action is still pending when the destruction
        // forces completion. The extra second at the end shows that no leftover timer runs it
        // again.
        host.RunSeconds(0.1f);
        EngineObject.DestroyImmediate(menu.gameObject);
        Assert.Equal(["ok"], actions);
        Assert.Single(menu.hooks, "close-complete");
        host.RunSeconds(1f);
        Assert.Equal(["ok"], actions);
    }

    /// <summary>
    /// Pins that the lock is not counted per menu: A and B both open, and closing A clears it while
    /// B is still on.
    /// </summary>
    [Fact]
    public void The_first_of_two_locking_menus_to_close_unlocks_the_dispatcher()
    {
        var a = MakeMenu(animated: false, "A");
        var b = MakeMenu(animated: false, "B");
        a.SwitchOn();
        b.SwitchOn();
        host.RunSeconds(0.6f);
        a.SwitchOff();
        host.RunSeconds(0.6f);
        Assert.True(b.isOn);
        Assert.False(touch.isLocked);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_second_press_while_closing_is_refused_and_keeps_the_first_choice(bool animated)
    {
        var win = new GameObject("Win");
        if (animated) win.AddComponent<Animator>();
        var menu = win.AddComponent<MenuWin>();
        menu.Set("level-1", 1, 10, 30, () => actions.Add("next"), () => actions.Add("replay"));
        menu.SwitchOn();
        host.RunSeconds(0.6f);
        // All three calls land before the next frame, while the first is already closing the menu,
        // so neither the repeat nor the replay may add to or replace "next".
        menu.OnNext();
        menu.OnNext();
        menu.OnReplay();
        host.RunSeconds(1f);
        Assert.Equal(["next"], actions);
    }
}
