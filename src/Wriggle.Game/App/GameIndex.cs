using Wriggle.Game.Ui;

namespace Wriggle.Game.App;

/// <summary>The index scene's controller: switches the interface to the level list.</summary>
public sealed class GameIndex : Game
{
    protected override void Start()
    {
        base.Start();
        InterfaceGame.Instance?.SetMode(InterfaceMode.Index, false);
    }
}
