using Wriggle.Engine.Core;
using Wriggle.Game.App;

namespace Wriggle.Game.Ui;

/// <summary>
/// The persistent screen interface: the first copy survives every scene change under the root,
/// later copies remove themselves, and it shows either the level index or the in-level content.
/// </summary>
public sealed class InterfaceGame : Component
{
    private static readonly WorldSlot<InterfaceGame> instance = new();

    /// <summary>The surviving interface.</summary>
    public static InterfaceGame? Instance => instance.Value;

    public InterfaceIndex? contentIndex;
    public InterfaceLevel? contentLevel;
    public InterfaceMode mode = InterfaceMode.Unknown;

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            EngineObject.DestroyImmediate(gameObject);
            return;
        }
        instance.Set(this);
        SetMode(mode, false);
    }

    protected override void Start()
    {
        var root = ROOT.Instance;
        if (root != null) transform.SetParent(root.transform, true);
    }

    /// <summary>Shows the index content in <see cref="InterfaceMode.Index"/> and the level content in <see cref="InterfaceMode.Level"/>.</summary>
    public void SetMode(InterfaceMode mode, bool anyway)
    {
        if (mode != this.mode || anyway)
        {
            this.mode = mode;
            if (contentIndex.IsAlive()) contentIndex.SetActive(mode == InterfaceMode.Index);
            if (contentLevel.IsAlive()) contentLevel.SetActive(mode == InterfaceMode.Level);
        }
        if (mode == InterfaceMode.Level && contentLevel.IsAlive() && contentLevel.buttonStart.IsAlive())
            contentLevel.buttonStart.SetActive(true);
    }
}
