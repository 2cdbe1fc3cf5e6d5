/*
 * Wins level-1 while writes to disk fail, and checks that the player is told, the account file
 * keeps its old bytes and the game can go on. The failure enters through the static hook
 * AtomicFile.WriteThrough, which Dispose sets back to passing the stream through unchanged.
 */
using Wriggle.Game.App;
using Wriggle.Game.Storage;
using Wriggle.Game.Tests.Storage;
using Wriggle.Game.Ui;

namespace Wriggle.Game.Tests.Levels;

public sealed class SaveFailureTests : IDisposable
{
    public void Dispose() => AtomicFile.WriteThrough = s => s;

    [Theory]
    [InlineData("en", "The progress could not be saved")]
    [InlineData("ru", "Не удалось сохранить прогресс")]
    public void A_win_that_cannot_be_saved_tells_the_player_and_keeps_the_old_account(string system, string message)
    {
        using var world = new LevelWorld();
        Wriggle.Engine.Services.SystemLanguage.Override = system;
        world.Open("level-1");
        Assert.True(world.Host.RunUntil(() => world.Driver.StartReady, 10), "level-1 did not get ready");
        var before = File.ReadAllBytes(world.Game.PathOf(Account.FileName));
        // Set only after the level is ready and the old bytes are read, so that the writes needed
        // to get there succeed.
        AtomicFile.WriteThrough = s => new FailingStream(s, 64, FailingStream.DiskFull());

        world.Play(LevelWorld.Shipped("level-1"));
        world.Host.RunSeconds(1);

        Assert.Equal(3, world.WonStars);
        var error = MenuError.Instance;
        Assert.True(error is { isOn: true }, "the error menu opened");
        Assert.Contains(message, error!.textMessage!.text);
        Assert.Equal(before, File.ReadAllBytes(world.Game.PathOf(Account.FileName)));
        Assert.Empty(AtomicFile.TempFiles(world.Game.PathOf(Account.FileName)));
        // The account in memory keeps the new stars even though the file does not.
        Assert.Equal(3, Account.GetStars("level-1"));

        // The error closes and the win menu still leads on.
        error.SwitchOff();
        world.Host.RunSeconds(1);
        MenuWin.Instance!.OnNext();
        Assert.True(world.Host.RunUntil(() => GameSnake.Instance is { levelId: "level-2" }, 10), "Next did not open level-2");
    }
}
