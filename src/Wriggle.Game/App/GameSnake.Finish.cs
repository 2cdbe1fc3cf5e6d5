using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Rendering;
using Wriggle.Engine.Services;
using Wriggle.Game.Ads;
using Wriggle.Game.Diagnostics;
using Wriggle.Game.SceneFx;
using Wriggle.Game.Storage;
using Wriggle.Game.Ui;

namespace Wriggle.Game.App;

// The end of a level and the coin flow inside it.
public partial class GameSnake
{
    /// <summary>A coin was eaten: its money counts for this run and an icon flies to the counter.</summary>
    public void AddIngame(Money money, Vector3 posFrom)
    {
        // Raised before the icon leaves, so the icon carries the total that includes this coin.
        ingameTotal += money.ingame;
        var cam = Camera.main;
        var screen = cam != null ? cam.WorldToScreenPoint(posFrom) : Vector3.Zero;
        OutFlyCoin(ingameTotal, new Vector3(screen.X, screen.Y, 0));
        (coins_poses ??= new List<Vector3>()).Add(posFrom);
    }

    /// <summary>
    /// Takes a start in screen coordinates and the total to show on landing, not the amount to add.
    /// </summary>
    public void OutFlyCoin(int ingameTarget, Vector3 posFrom)
    {
        var template = outFlyCoinTemplate;
        var counter = moneyDisplay;
        if (!template.IsAlive() || counter == null)
        {
            // With no icon to fly, the counter gets the total at once.
            counter?.SetValue(ingameTarget, false);
            return;
        }
        var icon = Instantiate(template, template.transform.parent);
        icon.SetActive(true);
        icon.transform.localScale = template.transform.localScale;
        icon.transform.position = posFrom;
        var posTo = counter.transform.position;
        float r = Rng.Range(-1f, 1f);
        float sign = r >= 0 ? 1f : -1f;
        // The sideways offset takes the sign opposite to r: r = 0.4 gives a negative bx. Only r of
        // exactly 0 lets RandomB pick a sign too.
        float bx = -RandomB(Screen.width, r == 0) * sign;
        float by = -RandomB(Screen.height / 4, false);
        var fly = icon.GetComponent<OutFlyObject>() ?? icon.AddComponent<OutFlyObject>();
        // The icon lives in the persistent interface; its trail belongs to this level's camera.
        if (!fly.sfxTemplate.IsAlive()) fly.sfxTemplate = coinTrail;
        IEAction(0.1f, () =>
        {
            // The icon or the counter may be gone by the time these callbacks run, so each is
            // checked again.
            if (!fly.IsAlive()) return;
            fly.FlyTo(new Vector2(posFrom.X, posFrom.Y), new Vector2(posTo.X, posTo.Y), 0.5f,
                () => { if (counter.IsAlive()) counter.SetValue(ingameTarget, false); }, bx, by);
        });
    }

    public float RandomB(float bmax, bool signed)
    {
        float scale = transform.lossyScale.X;
        // Dividing by the object's scale turns pixels into local units; a scale near zero counts
        // as 1 to avoid dividing by it. With bmax 1000 and scale 0.5, b is 2000 and the size falls
        // between 500 and 2000.
        float b = bmax / (Math.Abs(scale) < 1e-6f ? 1f : scale);
        float v = Rng.Range(0.25f * b, b);
        if (signed && Rng.Range(-10f, 10f) < 0) return -v;
        return v;
    }

    public void FinishGame()
    {
        if (snake == null) return;
        int score = snake.TotalScore;
        snake.StopPlay();
        int stars = GetStars(score, scoreTotal);
        AdsFrequencyCap.LevelEnded(stars >= 1);
        Log.Debug("Finish");
        Log.Debug("stars=" + stars + ", score=" + score + ", scoreTotal=" + scoreTotal);
        if (stars < 1)
        {
            OpenFail(score);
            return;
        }
        Analytics.SendEvent("game-win", levelId, stars.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (Account.GetStars(levelId) < 1) Analytics.SendEvent("game-win-first", "level_id", levelId);
        if (showOnFinish != null)
            foreach (var o in showOnFinish)
                if (o.IsAlive()) o.SetActive(true);
        // Stored first: the win menu's offers follow the counts of this play.
        Account.AddResults(levelId, stars, coins_poses, snake.assists != Wriggle.Game.Replay.RunAssists.None);
        var win = MenuWin.Instance;
        if (win != null)
        {
            win.Set(levelId, stars, score, scoreTotal, NextLevel, Replay);
            win.SwitchOn();
        }
        else Log.Warning(name + ": the scene has no win menu");
        Account.AddMoney(new Money { ingame = ingameTotal });
        if (!Account.TrySave()) MenuError.Instance?.SwitchOnWithKey(Account.SaveFailedKey);
    }

    /// <summary>The creature fell off the world: the run is lost whatever it ate, since it never reaches the finish.</summary>
    public void FailFall()
    {
        if (snake == null) return;
        int score = snake.TotalScore;
        snake.StopPlay();
        // Parts left falling would fall for ever; they rest out of sight instead.
        snake.StopFall();
        AdsFrequencyCap.LevelEnded(false);
        foreach (var part in snake.BodySegs ?? [])
            if (part.IsAlive()) part.StopFall();
        Log.Info("the creature fell off the level: fail");
        OpenFail(score);
    }

    private void OpenFail(int score)
    {
        Analytics.SendEvent("game-fail", levelId);
        // Only the count of fails in a row changes (a lost run keeps no coins); it is saved with the next win.
        Account.AddResults(levelId, 0, null);
        var fail = MenuFail.Instance;
        if (fail != null)
        {
            fail.Set(score, scoreTotal, Replay, levelId);
            fail.SwitchOn();
        }
        else Log.Warning(name + ": the scene has no fail menu");
    }
}
