using Wriggle.Engine.Services;
using Wriggle.Game.App;

namespace Wriggle.Game.Ui;

/// <summary>The start menu; the scene decides when it opens.</summary>
public sealed class MenuStart : Menu
{
    private static readonly WorldSlot<MenuStart> instance = new();

    /// <summary>The newest start menu.</summary>
    public static MenuStart? Instance => instance.Value;

    protected override void Init() => instance.Set(this);

    public override void OnOpenComplete() => Log.Debug("menu start open");
}
