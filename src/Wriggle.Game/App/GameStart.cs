using Wriggle.Game.Storage;

namespace Wriggle.Game.App;

/// <summary>The start scene's controller: resumes at the level after the furthest won one, or the first level, or the index.</summary>
public sealed class GameStart : Game
{
    protected override void Start()
    {
        base.Start();
        var root = ROOT.Instance;
        if (root == null) return;
        var level = Account.GetLastAvailableLevel();
        if (level != null) root.OpenLevel(level.id);
        else if (Account.GetStars(GameLevels.GetFirstLevel().id) <= 0) root.OpenLevel(GameLevels.GetFirstLevel().id);
        else root.OpenScene(ROOT.IndexScene);
    }
}
