using Wriggle.Engine.Audio;
using Wriggle.Engine.Core;
using Wriggle.Engine.Physics;
using Wriggle.Game.App;
using Wriggle.Game.SceneFx;

namespace Wriggle.Game.Creature;

/// <summary>A gate that switches itself on, once, when the creature's head passes through its opening.</summary>
[ExecutionOrder(UpdateOrder.GatesSwitcher)]
public class GatesSwitcher : Component
{
    /// <summary>Active exactly while the gate is on.</summary>
    public List<GameObject>? showOnOn;
    /// <summary>Active exactly while the gate is off.</summary>
    public List<GameObject>? hideOnOn;
    /// <summary>The opening: its position, local scale and size define the test; it never takes part in physics.</summary>
    public BoxCollider? gates;
    public bool isOn;
    /// <summary>Played when the head switches the gate on.</summary>
    public AudioClip? sound;

    /// <summary>Switches the gate and its two sets of objects.</summary>
    public void SetOn(bool isOn)
    {
        this.isOn = isOn;
        if (showOnOn != null)
            foreach (var o in showOnOn)
                if (o.IsAlive()) o.SetActive(isOn);
        if (hideOnOn != null)
            foreach (var o in hideOnOn)
                if (o.IsAlive()) o.SetActive(!isOn);
    }

    /// <summary>The head is within its radius of the opening's x.</summary>
    public bool IsNearSnake
    {
        get
        {
            var head = MouseHead.Instance;
            return head.IsAlive() && gates != null && MathF.Abs(gates.transform.position.X - head.transform.position.X) < head.Radius;
        }
    }

    /// <summary>Near, and the head lies wholly inside the band of the full scaled box height on each side of the centre.</summary>
    public bool IsInsideSnake
    {
        get
        {
            if (!IsNearSnake) return false;
            var head = MouseHead.Instance!;
            float a = gates!.transform.position.Y;
            float h = (gates.transform.localScale * gates.size).Y;
            float y = head.transform.position.Y, r = head.Radius;
            return y - r > a - h && y + r < a + h;
        }
    }

    protected override void Awake() => SetOn(true);

    protected override void Start()
    {
        SetOn(false);
        if (gates != null) gates.enabled = false;
    }

    protected override void Update()
    {
        if (isOn || !IsInsideSnake) return;
        SetOn(true);
        ObjBase.PlayAudio(gameObject, sound);
    }
}
