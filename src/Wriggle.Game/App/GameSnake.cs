using Wriggle.Game.Ui;

namespace Wriggle.Game.App;

/// <summary>The level controller: for now it registers its scene and switches the interface to level mode.</summary>
public class GameSnake : Game
{
    protected override void Start()
    {
        base.Start();
        InterfaceGame.Instance?.SetMode(InterfaceMode.Level, false);
    }
}
