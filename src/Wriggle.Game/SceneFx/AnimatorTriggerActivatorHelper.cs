using Wriggle.Engine.Animation;
using Wriggle.Game.Ui;

namespace Wriggle.Game.SceneFx;

/// <summary>Fires its trigger on the level interface's control hint animator.</summary>
public class AnimatorTriggerActivatorHelper : AnimatorTriggerActivator
{
    public override Animator? Animator => InterfaceLevel.Instance?.helper;
}
