using Wriggle.Engine.Core;

namespace Wriggle.Game.App;

/// <summary>Base of the scene controllers: makes sure the root exists, then registers with it and hangs its scene under it.</summary>
public abstract class Game : Component
{
    protected override void Awake() => ROOT.Init();

    protected override void Start()
    {
        var root = ROOT.Instance;
        if (root == null) return;
        root.RegisterGame(this);
        transform.SetParent(root.transform, true);
    }
}
