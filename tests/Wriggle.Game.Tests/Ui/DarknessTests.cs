/*
 * Drives one Darkness overlay through its fades in a headless host, noting the animator triggers
 * it sets and counting how often the completion callback runs. The constructor leaves the overlay
 * inactive, so each test starts from a hidden one and time passes only through the host.
 */
using Wriggle.Engine.Animation;
using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Services;
using Wriggle.Game.Ui;

namespace Wriggle.Game.Tests.Ui;

public class DarknessTests
{
    private readonly HeadlessHost host = new();
    private readonly Darkness fade;
    private readonly List<string> triggers = new();
    private int completions;

    public DarknessTests()
    {
        var go = new GameObject("Darkness");
        // Records the triggers in the order they are set, so a test can compare the whole
        // sequence.
        go.AddComponent<Animator>().TriggerSet += triggers.Add;
        fade = go.AddComponent<Darkness>();
        go.SetActive(false);
        host.Frame();
    }

    [Fact]
    public void A_fade_up_activates_the_overlay_and_completes_once_after_the_fade_time()
    {
        fade.FadeUp(() => completions++);
        Assert.True(fade.gameObject.activeSelf);
        Assert.Equal(["On"], triggers);
        // Stops two steps short of the fade time to show the callback does not come early; the
        // next 0.1 seconds carry it past the end.
        host.RunSeconds(fade.fadeTime - 2 * host.Step);
        Assert.Equal(0, completions);
        host.RunSeconds(0.1f);
        Assert.Equal(1, completions);

        fade.FadeDown();
        host.RunSeconds(2f);
        Assert.Equal(["On", "Off"], triggers);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_fade_up_right_after_a_fade_down_completes_once()
    {
        fade.gameObject.SetActive(true);
        fade.FadeDown();
        fade.FadeUp(() => completions++);
        // Long enough for both fades to run out, so a second completion would be counted.
        host.RunSeconds(3f);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Disabling_the_overlay_during_a_fade_drops_the_completion()
    {
        fade.FadeUp(() => completions++);
        host.RunSeconds(0.5f);
        // Switching the object off ends the fade for good: the callback does not run later,
        // however long the host goes on.
        fade.gameObject.SetActive(false);
        host.RunSeconds(2f);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void A_second_overlay_is_refused()
    {
        Log.KeepOwnLines();
        // The first overlay stays the shared Instance, and the extra one is reported by two
        // separate errors.
        var extra = new GameObject("Darkness 2").AddComponent<Darkness>();
        host.Frame();
        Assert.Same(fade, Darkness.Instance);
        Assert.True(Log.Contains("Darkness already exists on scene!", LogLevel.Error));
        Assert.True(Log.Contains("extra darkness on the scene!", LogLevel.Error));
    }
}
