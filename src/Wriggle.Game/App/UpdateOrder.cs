namespace Wriggle.Game.App;

/// <summary>
/// Where each of the game's components updates in a frame: lower runs first, equal places in creation order.
/// The engine's pointer events run before all of these, and animation, particles and sound after them
/// (<see cref="Wriggle.Engine.Animation.AnimationOrder.Late"/>); components not listed update at 0.
/// </summary>
public static class UpdateOrder
{
    // The editor's way back is read before anything else reacts to the same key.
    public const int EditorReturn = -100;
    public const int FinishExit = 50;
    public const int CreatureDemoInput = 90;
    public const int MouseHead = 100;
    public const int MouseBody = 200;
    public const int MouseSlicer = 300;
    public const int GatesSwitcher = 400;
    public const int CreatureDemoFollow = 450;
    public const int GameSnake = 500;
    public const int BestRunTracker = 600;
    public const int Ghost = 650;
    // Scenery follows the camera and the creature once both have moved.
    public const int Scenery = 900;
}
