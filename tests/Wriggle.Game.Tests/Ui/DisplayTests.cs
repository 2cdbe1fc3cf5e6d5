/*
 * Checks the on-screen number displays: MoneyDisplay, which shows a sum, pulses when it grows and
 * hides a badge at zero, and CountDisplay, which shows a count against a maximum. Money builds a
 * display with a small animator, either following the account or set by hand through SetValue.
 */
using Wriggle.Engine.Animation;
using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Ui;
using Wriggle.Game.Storage;
using Wriggle.Game.Ui;

namespace Wriggle.Game.Tests.Ui;

public class DisplayTests
{
    private readonly HeadlessHost host = new();

    private (MoneyDisplay display, Animator pulse, GameObject badge) Money(bool sync)
    {
        // The account record is static and shared between tests, so each display starts from a new
        // one with no money.
        Account.record = new RecordAccount { money = new Money(0, 0, 0) };
        var go = new GameObject("Coins");
        // Kept inactive until the texts, animator and settings are assigned, so the display does
        // not start half set up.
        go.SetActive(false);
        var display = go.AddComponent<MoneyDisplay>();
        display.textCount = go.AddComponent<Text>();
        display.animator = go.AddComponent<Animator>();
        display.animator.states.Add(new AnimatorState { name = "idle", loop = true });
        // The pulse lasts 0.05 seconds, so the ten frames the tests wait are enough to be back in
        // idle.
        display.animator.states.Add(new AnimatorState { name = "pulse", trigger = "pulse", length = 0.05f });
        display.hideOnZero = new GameObject("Badge");
        display.syncWithAccount = sync;
        display.currency = Currency.Ingame;
        go.SetActive(true);
        return (display, display.animator, display.hideOnZero);
    }

    [Fact]
    public void A_display_following_the_account_pulses_once_when_the_money_grows()
    {
        var (display, pulse, badge) = Money(sync: true);
        host.Frame();
        Assert.Equal("0", display.textCount!.text);
        Assert.Equal("pulse", pulse.currentStateName); // from -1 to 0 counts as growth
        Assert.False(badge.activeSelf);
        host.RunFrames(10);
        Assert.Equal("idle", pulse.currentStateName);

        // Nobody tells the display about the change; it reads the account itself and shows 5 on
        // the next frame.
        Account.record!.money = new Money(5, 0, 0);
        host.Frame();
        Assert.Equal("5", display.textCount.text);
        Assert.Equal("pulse", pulse.currentStateName);
        Assert.True(badge.activeSelf);
        host.RunFrames(10);
        Assert.Equal("idle", pulse.currentStateName);
    }

    [Fact]
    public void Rewriting_the_shown_value_or_lowering_it_does_not_pulse()
    {
        var (display, pulse, badge) = Money(sync: false);
        display.SetValue(3, false);
        // Going up to 3 may have set the trigger; clearing it means that a trigger pending later
        // can only come from the calls below.
        pulse.ResetTrigger("pulse");
        // A wrong text put in by hand shows that setting the same value again still rewrites the
        // text, although it must not pulse.
        display.textCount!.text = "stale";
        display.SetValue(3, true);
        Assert.Equal("3", display.textCount.text);
        display.SetValue(1, false);
        Assert.False(pulse.IsTriggerPending("pulse"));
        display.SetValue(0, false);
        Assert.False(badge.activeSelf);
    }

    [Fact]
    public void A_display_without_money_says_so()
    {
        var (display, _, _) = Money(sync: false);
        Engine.Services.Log.KeepOwnLines();
        // The cast gives the null a type, so that the overload taking money is called.
        display.SetValue((Money?)null, false);
        Assert.True(Engine.Services.Log.Contains("money is null in Coins"));
    }

    [Theory]
    [InlineData(12f, 0f, "12", "---", "12 / ---")]
    [InlineData(7f, 30f, "7", "30", "7 / 30")]
    [InlineData(2.5f, 10f, "2.5", "10", "2.5 / 10")]
    public void Count_display_texts(float count, float max, string countText, string maxText, string both)
    {
        var go = new GameObject("Score");
        var d = go.AddComponent<CountDisplay>();
        d.textCount = new GameObject("a").AddComponent<Text>();
        d.textCountMax = new GameObject("b").AddComponent<Text>();
        d.textCountCountMax = new GameObject("c").AddComponent<Text>();
        // A maximum of 0 stands for no maximum and is shown as "---", while a fraction keeps its
        // decimal point, as in "2.5 / 10".
        d.Set(count, max);
        Assert.Equal((countText, maxText, both), (d.textCount.text, d.textCountMax.text, d.textCountCountMax.text));
    }
}
