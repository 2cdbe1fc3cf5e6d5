/*
 * Follows coins from a won level into the account's wallet and from there into looks for the
 * creature. The long test plays shipped timelines through two levels, replays one, buys a look on
 * the index and checks it on the head in the next level. The short one calls LookShop directly on
 * a fresh account and reloads it to see what was kept. Expected sums are built from what each run
 * reports, so the tests do not depend on how many coins a level holds.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Rendering;
using Wriggle.Game.App;
using Wriggle.Game.Cosmetics;
using Wriggle.Game.Creature;
using Wriggle.Game.Storage;
using Wriggle.Game.Tests.Levels;
using Wriggle.Game.Tests.Storage;
using Wriggle.Game.Ui;

namespace Wriggle.Game.Tests.Ui;

public class WalletAndLooksTests
{
    [Fact]
    public void Coins_of_levels_add_up_in_the_wallet_a_replay_shows_the_taken_ones_and_a_bought_look_is_worn_in_the_next_level()
    {
        using var world = new LevelWorld();
        world.Open("start");
        world.WaitForStart("level-1");

        world.Play(LevelWorld.Shipped("level-1"));
        int first = GameSnake.Instance!.ingameTotal;
        // A run without coins would make the sums below agree trivially.
        Assert.True(first > 0);
        world.Host.RunSeconds(1);
        Assert.Equal(first, Account.GetMoney()!.ingame);
        Assert.Equal($"Coins: +{first} · {first} in the wallet", WinLine());
        // The old snake is kept before leaving, so that the wait below can tell the next level's
        // snake from it.
        var previous = GameSnake.Instance;
        MenuWin.Instance!.OnNext();
        world.WaitForStart("level-2", previous);

        world.Play(LevelWorld.Shipped("level-2"));
        int second = GameSnake.Instance!.ingameTotal;
        world.Host.RunSeconds(1);
        int wallet = first + second;
        Assert.Equal(wallet, Account.GetMoney()!.ingame);
        Assert.Equal($"Coins: +{second} · {wallet} in the wallet", WinLine());

        // The replay finds level 2's coins taken: faint copies stand in their places, none is food.
        previous = GameSnake.Instance;
        MenuWin.Instance!.OnReplay();
        world.WaitForStart("level-2", previous);
        int taken = Account.GetResults("level-2")!.coins!.Count;
        var outlines = GameObject.FindObjectsOfType<Transform>().Where(t => t.name.EndsWith(" (taken)", StringComparison.Ordinal)).ToList();
        Assert.Equal(taken, outlines.Count);
        // Neither the copy nor any of its parents may carry Food, or the snake could eat a coin
        // that was already paid out.
        Assert.All(outlines, o => Assert.Null(o.GetComponentInParent<Food>()));
        world.Play(LevelWorld.Shipped("level-2"));
        world.Host.RunSeconds(1);
        // The same timeline takes the same route, now past taken coins, so the run earns nothing
        // and the wallet keeps its sum.
        Assert.Equal(0, GameSnake.Instance!.ingameTotal);
        Assert.Equal($"Coins here were taken before · {wallet} in the wallet", WinLine());

        // Back to the index: the wallet and the stars over all levels; a look bought there is worn in level 3.
        previous = GameSnake.Instance;
        ROOT.Instance!.OpenScene("index");
        Assert.True(world.Host.RunUntil(() => InterfaceGame.Instance is { mode: InterfaceMode.Index }, 20));
        world.Host.RunSeconds(0.5f);
        var index = InterfaceIndex.Instance!;
        // Ten levels with three stars each make the 30.
        Assert.Equal($"{Account.TotalStars()} / 30", index.starsTotal!.text);
        // Single demands that exactly one money display on the index follows the account.
        Assert.Equal(wallet.ToString(), index.GetComponentsInChildren<MoneyDisplay>().Single(d => d.syncWithAccount).textCount!.text);
        // Each look needs its own button in the menu's focus list, or the keys could not reach it.
        Assert.Equal(CreatureLooks.All.Count, index.GetComponent<MenuFocus>()!.buttons.Count(b => b.GetComponent<LookItem>() != null));
        var shelf = index.GetComponentInChildren<LookShelf>()!;
        var dear = CreatureLooks.All.Last();
        Assert.True(dear.price > wallet, "the fixture wants a look the wallet cannot pay for");
        // The refusal names the gap: with a price of 100 and 60 in the wallet it would say 40
        // more. The wallet must stay untouched.
        shelf.OnLookTap(dear.id);
        Assert.Equal($"{dear.price - wallet} more coins needed for this look", shelf.note!.text);
        Assert.Equal(wallet, Account.GetMoney()!.ingame);
        // Takes the last look in list order that the wallet can pay for, so the test keeps working
        // when prices or coins change.
        var look = CreatureLooks.All.Last(l => l.price <= wallet);
        shelf.OnLookTap(look.id);
        Assert.Equal(wallet - look.price, Account.GetMoney()!.ingame);
        ROOT.Instance!.OpenLevel("level-3");
        world.WaitForStart("level-3", previous);
        var head = MouseHead.Instance!;
        Assert.Equal(look.head, head.GetComponentInChildren<MeshRenderer>()!.color);
        var hats = head.GetComponentsInChildren<Transform>(true).Where(t => t.name.StartsWith("Hat ", StringComparison.Ordinal));
        // At most one hat may be active, as SingleOrDefault throws on two. A look without a hat
        // has null on both sides.
        Assert.Equal(look.hat, hats.SingleOrDefault(h => h.gameObject.activeInHierarchy)?.name);
    }

    [Fact]
    public void A_purchase_spends_once_and_persists_a_look_too_dear_spends_nothing_and_old_accounts_wear_the_free_look()
    {
        using var game = new FreshGame();
        Account.Init();
        Assert.Same(CreatureLooks.Default, CreatureLooks.Worn);
        Account.AddMoney(new Money(50, 0, 0));

        // The price of 20 leaves 30 of the 50 coins, which is too little for "party".
        Assert.Equal(LookChoice.Bought, LookShop.Choose("mint"));
        Assert.Equal(LookChoice.TooDear, LookShop.Choose("party"));
        Assert.Equal(30, Account.GetMoney()!.ingame);
        Assert.Equal(LookChoice.Unknown, LookShop.Choose("no-such-look"));

        // Nothing is saved explicitly here, so the purchase and the worn look must have been
        // stored by Choose itself.
        Account.Reset();
        Account.Init();
        Assert.Equal("mint", CreatureLooks.Worn.id);
        // Both looks are owned by now, so changing between them gives Worn and not Bought, and the
        // 30 coins stay.
        Assert.Equal(LookChoice.Worn, LookShop.Choose("classic"));
        Assert.Equal(LookChoice.Worn, LookShop.Choose("mint"));
        Assert.Equal(30, Account.GetMoney()!.ingame);

        // A worn look that is not owned (an edited file) falls back to the free one.
        Account.record!.looks_owned = null;
        Assert.Same(CreatureLooks.Default, CreatureLooks.Worn);
    }

    private static string WinLine() => MenuWin.Instance!.GetComponentInChildren<WinCoinsLine>()!.text!.text;
}
