/*
 * Checks that half of a surrogate pair, which is no character by itself, does not break the
 * readers of settings and scrambled records or the analytics writer. The readers reject the whole
 * file and report why, while the writer replaces the bad half and keeps the event. Each case gets
 * its own fresh game folder.
 */
using System.Text.Json;
using Wriggle.Engine.Services;
using Wriggle.Game.Ads;
using Wriggle.Game.Platform;
using Wriggle.Game.Storage;

namespace Wriggle.Game.Tests.Storage;

/// <summary>A lone UTF-16 surrogate, escaped in JSON or referenced in XML, in every file the game reads from outside.</summary>
public sealed class LoneSurrogateTests : IDisposable
{
    private readonly FreshGame game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData("{ \"msaa\": \"\\ud800\" }")]
    [InlineData("{ \"\\udc00\": 1 }")]
    [InlineData("{ \"soundVolume\": 0.5, \"x\\ud800y\": \"\\udfff\" }")]
    public void Settings_with_one_are_kept_aside_and_the_defaults_used(string content)
    {
        File.WriteAllText(Settings.FilePath, content);

        // Reading Current is what loads the file, so it comes before the checks for the kept copy
        // and the warning. In the third case a valid volume of 0.5 is dropped with the rest,
        // giving 1.
        Assert.Equal(1f, Settings.Current.soundVolume);
        Assert.Equal(content, File.ReadAllText(game.PathOf(Settings.DamagedFileName)));
        Assert.True(Log.Contains(Settings.FileName + " is damaged", LogLevel.Warning));
    }

    [Theory]
    [InlineData(typeof(RecordAccount), "<RecordAccount><hints_seen><string>&#xD800;</string></hints_seen></RecordAccount>")]
    [InlineData(typeof(RecordAds), "<RecordAds><ads><RecordAdsData><ads_id>&#xDC00;</ads_id></RecordAdsData></ads></RecordAds>")]
    [InlineData(typeof(List<RecordAdsState>), "<ArrayOfRecordAdsState><RecordAdsState><ads_id>a&#xD83D;</ads_id></RecordAdsState></ArrayOfRecordAdsState>")]
    public void Scrambled_records_with_one_read_as_nothing_with_the_reason(Type type, string xml)
    {
        // The character reference is plain ASCII and passes through the scrambling unchanged, so
        // the bad character appears only when the XML is parsed.
        File.WriteAllBytes(game.PathOf("record"), ScrambledFile.Encode(xml, _ => 3));

        Assert.Null(XMLStoreClass.LoadFromEncrypted(type, "record", out var why));
        Assert.False(string.IsNullOrEmpty(why));
    }

    [Fact]
    public void An_analytics_event_carrying_one_is_written_as_valid_json()
    {
        AnalyticsSdk.LogEvent("MyBanner.\ud800", "value", "a\udc00b");

        var line = Assert.Single(File.ReadAllLines(game.PathOf(AnalyticsSdk.FileName)));
        using var json = JsonDocument.Parse(line);
        // Each lone half becomes one U+FFFD, the replacement character, and the text around it
        // stays.
        Assert.Equal("MyBanner.\ufffd", json.RootElement.GetProperty("event").GetString());
        Assert.Equal("a\ufffdb", json.RootElement.GetProperty("value").GetString());
    }
}
