/*
 * Checks the component that keeps a text label in the player's language. It takes the label's
 * authored text as its key, shows that key's text, and rewrites the label whenever
 * Account.language is set. The tests make a label, run a frame so the component can start, then
 * change the language and read the label back. Every test begins in English with its own game
 * folder and headless host.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Ui;
using Wriggle.Game.Localization;
using Wriggle.Game.Storage;
using Wriggle.Game.Tests.Storage;

namespace Wriggle.Game.Tests.Localization;

public sealed class TextLocalizedTests : IDisposable
{
    private readonly FreshGame game = new();
    private readonly HeadlessHost host = new();

    public TextLocalizedTests() => Account.record = new RecordAccount { language = Language.English };

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The text is set before the component is added, so the authored string is there to be taken
    /// as the key.
    /// </summary>
    private static Text Label(string authored, bool localized = true)
    {
        var go = new GameObject("label");
        var label = go.AddComponent<Text>();
        label.text = authored;
        if (localized) go.AddComponent<TextLocalized>();
        return label;
    }

    [Fact]
    public void A_language_change_rewrites_every_live_label_at_once()
    {
        var tap = Label("tap to play");
        var level = Label("txt_level");
        var unknown = Label("no such key");
        host.Frame();
        Assert.Equal(("tap to play", "Level"), (tap.text, level.text));

        Account.language = Language.Russian;

        // No frame runs after the language is set: the labels are rewritten within the assignment.
        // A key without an entry shows itself.
        Assert.Equal(("нажми, чтобы играть", "Уровень", "no such key"), (tap.text, level.text, unknown.text));
    }

    [Fact]
    public void A_label_made_while_russian_shows_russian_on_its_first_frame()
    {
        Account.language = Language.Russian;
        var label = Label("txt_loading");

        host.Frame();

        Assert.Equal("загрузка", label.text);
    }

    [Fact]
    public void The_key_is_taken_once_and_the_next_change_overwrites_other_writes()
    {
        var label = Label("txt_level");
        host.Frame();

        // Written past the component, this text does not become the key, and the next language
        // change replaces it.
        label.text = "Level 4";
        Account.language = Language.Russian;

        Assert.Equal("Уровень", label.text);
        Assert.Equal("txt_level", label.GetComponent<TextLocalized>()!.key);
    }

    [Fact]
    public void A_destroyed_label_no_longer_follows_the_language()
    {
        var label = Label("txt_level");
        host.Frame();

        EngineObject.Destroy(label.gameObject);
        // Lets the destruction take effect before the language changes; the label then keeps its
        // last English text.
        host.Frame();
        Account.language = Language.Russian;

        Assert.Equal("Level", label.text);
    }

    [Fact]
    public void A_copy_keeps_the_key_it_took()
    {
        var label = Label("txt_level");
        host.Frame();
        Account.language = Language.Russian;

        // By now the label shows the Russian word. A copy that took its key afresh would take that
        // word instead of txt_level.
        var copy = EngineObject.Instantiate(label.gameObject).GetComponent<Text>()!;
        host.Frame();

        Assert.Equal("txt_level", copy.GetComponent<TextLocalized>()!.key);
        Assert.Equal("Уровень", copy.text);
    }

    [Fact]
    public void Without_a_label_it_does_nothing()
    {
        new GameObject("bare").AddComponent<TextLocalized>();

        host.Frame();
        Account.language = Language.Russian;

        // With no label to read, the key stays empty, and the language change must pass without an
        // exception.
        Assert.Equal("", GameObject.Find("bare")!.GetComponent<TextLocalized>()!.key);
    }
}
