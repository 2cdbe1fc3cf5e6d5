/*
 * Pins down the in-memory log: it keeps the latest 101 messages, stamps each with a UTC file time
 * and can be joined into one text.
 */
using Wriggle.Game.Diagnostics;
using Wriggle.Game.Tests.Storage;

namespace Wriggle.Game.Tests.Diagnostics;

public sealed class LogCollectorTests : IDisposable
{
    private readonly FreshGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_102nd_message_drops_the_first()
    {
        // With 102 messages added and room for 101, only m1 is dropped, leaving m2 to m102 in
        // order.
        for (int i = 1; i <= 102; i++) LogCollector.Add("m" + i);

        var log = LogCollector.GetLog()!;
        Assert.Equal(101, log.Count);
        Assert.Equal(("m2", "m102"), (log[0].message, log[^1].message));
    }

    [Fact]
    public void The_log_text_is_every_entry_followed_by_two_line_feeds()
    {
        Assert.Equal("", LogCollector.GetLogString());
        // Before the first message the list is null, not empty, while the joined text is an empty
        // string.
        Assert.Null(LogCollector.GetLog());

        var before = DateTime.UtcNow.ToFileTimeUtc();
        LogCollector.Add("first");
        LogCollector.Add("second");

        var log = LogCollector.GetLog()!;
        Assert.InRange(log[0].date, before, DateTime.UtcNow.ToFileTimeUtc());
        Assert.Equal(log[0] + "\n\n" + log[1] + "\n\n", LogCollector.GetLogString());
        Assert.Equal("{date=" + DateTime.FromFileTimeUtc(log[1].date) + ", message=second}", log[1].ToString());
    }
}
