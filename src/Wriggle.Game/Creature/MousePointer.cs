using Wriggle.Engine.Animation;
using Wriggle.Engine.Core;
using Wriggle.Engine.Rendering;
using Wriggle.Engine.Services;
using Wriggle.Engine.Timing;
using Wriggle.Game.Input;
using EngineInput = Wriggle.Engine.Input.Input;

namespace Wriggle.Game.Creature;

/// <summary>A pointer that follows the finger or mouse and plays "tap" on a touch, once per busy interval and only after a lift.</summary>
public class MousePointer : TouchObject
{
    public Animator? anime;
    /// <summary>Depth in front of the camera.</summary>
    public float dz = 1;
    /// <summary>Seconds the pointer stays busy after a tap.</summary>
    public float busyDT = 0.5f;
    /// <summary>Game time until which the pointer is busy.</summary>
    public float busyTime = -1;
    public bool isTouched;

    public Animator? Anime => anime.IsAlive() ? anime : anime = GetComponentInChildren<Animator>(true);

    public override void OnGlobalTouch()
    {
        base.OnGlobalTouch();
        if (Time.time < busyTime || isTouched) return;
        Log.Debug(name + " tap");
        var a = Anime;
        if (a == null) return;
        a.SetTrigger("tap");
        isTouched = true;
        busyTime = Time.time + busyDT;
    }

    /// <summary>A finger is on the screen or the mouse button is held.</summary>
    public static bool IsTouchInProgress() => EngineInput.touchCount > 0 || EngineInput.GetMouseButton(0);

    protected override void Update()
    {
        if (Time.time >= busyTime)
        {
            var p = PointerWorldPosition();
            if (p != null) transform.position = p.Value;
            if (!IsTouchInProgress()) isTouched = false;
        }
        else isTouched = IsTouchInProgress();
    }

    // The world point under the pointer, dz in front of the main camera; in place (own z) without a camera.
    private Vector3? PointerWorldPosition()
    {
        var screen = EngineInput.touchCount > 0 ? EngineInput.GetTouch(0).position : new Vector2(EngineInput.mousePosition.X, EngineInput.mousePosition.Y);
        var cam = Camera.main;
        if (cam == null) return null;
        var p = cam.ScreenToWorldPoint(new Vector3(screen, dz));
        return new Vector3(p.X, p.Y, cam.transform.position.Z + dz);
    }
}
