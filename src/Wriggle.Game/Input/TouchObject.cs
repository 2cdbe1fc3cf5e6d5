using Wriggle.Engine.Core;
using Wriggle.Engine.Services;
using EngineInput = Wriggle.Engine.Input.Input;

namespace Wriggle.Game.Input;

/// <summary>Base of scene objects that the touch dispatcher tells about presses, touches, releases and taps.</summary>
public class TouchObject : Component
{
    /// <summary>Raised with this object by the base <see cref="OnTap"/>.</summary>
    public SceneEvent onItemTap = new();
    /// <summary>Raised with this object by the base <see cref="OnRelease"/>.</summary>
    public SceneEvent onItemRelease = new();

    protected override void Awake() { }

    protected override void Start()
    {
        var controller = TouchObjectsController.Instance;
        if (controller != null) controller.RegisterTouchObject(this);
        else Log.Error("No TouchObjectsController on the scene!");
    }

    /// <summary>Every frame while the object is under a contact point.</summary>
    public virtual void OnTouch() { }

    public virtual void OnRelease()
    {
        if (onItemRelease.IsConfigured) onItemRelease.Invoke(this);
    }

    /// <summary>The contact goes on but has left the object.</summary>
    public virtual void OnTouchOut() { }

    /// <summary>The object was under a contact point in the contact's first frame.</summary>
    public virtual void OnPress() { }

    public virtual void OnTap()
    {
        if (onItemTap.IsConfigured) onItemTap.Invoke(this);
    }

    /// <summary>Every frame in which a contact runs anywhere on the screen.</summary>
    public virtual void OnGlobalTouch() { }

    /// <summary>A contact anywhere on the screen has ended.</summary>
    public virtual void OnGlobalRelease() { }

    public virtual void OnGlobalPinchPunch(float dist) { }

    /// <summary>True while a finger is down, or in the frame the primary mouse button went down.</summary>
    public static bool IsGlobalTouch() => EngineInput.touchCount > 0 || EngineInput.GetMouseButtonDown(0);
}
