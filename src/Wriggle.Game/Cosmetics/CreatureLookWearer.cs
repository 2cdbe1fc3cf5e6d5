using Wriggle.Engine.Core;
using Wriggle.Engine.Rendering;

namespace Wriggle.Game.Cosmetics;

/// <summary>
/// Dresses the creature in the account's look when the level loads: the head's skin and antennae, the
/// body segment template (so every segment grown later wears it too), and the look's hat. Drawing only.
/// </summary>
public sealed class CreatureLookWearer : Component
{
    public MeshRenderer? headSkin;
    public List<MeshRenderer> antennae = new();
    /// <summary>The ordinary body segment's template shape.</summary>
    public MeshRenderer? bodyShape;
    /// <summary>Every hat object; only the worn look's one is shown.</summary>
    public List<GameObject> hats = new();

    protected override void Awake() => Wear(CreatureLooks.Worn);

    public void Wear(CreatureLook look)
    {
        if (headSkin.IsAlive()) headSkin.color = look.head;
        if (bodyShape.IsAlive()) bodyShape.color = look.body;
        foreach (var a in antennae)
            if (a.IsAlive()) a.color = look.antenna;
        foreach (var hat in hats)
            if (hat.IsAlive()) hat.SetActive(hat.name == look.hat);
    }
}
