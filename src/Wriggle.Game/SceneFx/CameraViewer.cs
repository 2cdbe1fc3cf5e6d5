using Wriggle.Engine.Core;
using Wriggle.Engine.Rendering;
using Wriggle.Engine.Timing;

namespace Wriggle.Game.SceneFx;

/// <summary>
/// The level view's feel: moves its object (the camera rig) back step by step as the creature grows
/// or climbs, and briefly widens <see cref="cameraView"/>'s field of view when the body is cut.
/// </summary>
public class CameraViewer : Component
{
    private static readonly Vector3 Back = new(0, 0, -1);

    public Camera? cameraView;
    /// <summary>Seconds of a whole pulse, half out and half back.</summary>
    public float pulseTime = 1f;
    /// <summary>Peak field of view of a pulse, as a factor of the base one.</summary>
    public float pulseRate = 1.5f;
    /// <summary>Zoom steps that the height zoom reaches at full rate.</summary>
    public float zoomOutMax = 1f;
    /// <summary>Scene units that one zoom step moves the object back.</summary>
    public float zoomStep = 0.3f;
    /// <summary>Seconds of tween per zoom step.</summary>
    public float zoomStepTime = 0.2f;
    public float fieldOfView = -1f;
    public Vector3 basePosition;
    public float shakeTime;
    public bool isPulse;
    public bool isShaking;
    public float currSteps;
    public bool zoomOutStepBusy;
    public float currZoomRate;
    /// <summary>How many pulses have started (for tests and diagnostics).</summary>
    [NotSerialized] public int pulses;

    protected override void Start()
    {
        if (cameraView != null) fieldOfView = cameraView.fieldOfView;
        basePosition = transform.localPosition;
    }

    /// <summary>Tweens the zoom to <paramref name="steps"/> steps unless already there, busy, or inside the height zoom.</summary>
    public void ZoomOutStep(float steps)
    {
        if (steps == currSteps || zoomOutStepBusy || steps <= currZoomRate * zoomOutMax) return;
        zoomOutStepBusy = true;
        Tweens.Value(gameObject, currSteps * zoomStep, steps * zoomStep, Math.Abs(currSteps - steps) * zoomStepTime, SetZoom)
            .SetEase(Ease.Linear)
            .OnComplete(ZoomOutStepComplete);
        currSteps = steps;
    }

    /// <summary>Pulls the view back for height; <paramref name="rate"/> runs 0..1. Never zooms in.</summary>
    public void ZoomOut(float rate)
    {
        if (zoomOutStepBusy) return;
        float target = zoomOutMax * rate;
        if (currSteps >= target) return;
        if (Math.Abs(currSteps - target) * zoomStepTime < 0.1f) SetZoom(target * zoomStep);
        else ZoomOutStep(target);
        currSteps = target;
        currZoomRate = rate;
    }

    /// <summary>One field-of-view pulse out to <see cref="pulseRate"/> times the base and back.</summary>
    public void ZoomPulse()
    {
        if (isPulse || MotionSettings.Reduced) return;
        isPulse = true;
        pulses++;
        Tweens.Value(gameObject, CurrentFieldOfView, fieldOfView * pulseRate, pulseTime * 0.5f, SetFieldOfView)
            .SetEase(Ease.Linear)
            .OnComplete(ZoomPulseBack);
    }

    /// <summary>Eases the object's local y back to the base position's over half of <see cref="shakeTime"/>.</summary>
    public void ShakeBack()
    {
        Tweens.Value(gameObject, transform.localPosition.Y, basePosition.Y, shakeTime * 0.5f, SetY)
            .OnComplete(ShakeComplete);
    }

    protected void SetZoom(float value) => transform.localPosition = basePosition + value * Back;

    protected void ZoomOutStepComplete() => zoomOutStepBusy = false;

    protected void SetFieldOfView(float value)
    {
        if (cameraView != null) cameraView.fieldOfView = value;
    }

    protected void ZoomPulseBack()
    {
        Tweens.Value(gameObject, CurrentFieldOfView, fieldOfView, pulseTime * 0.5f, SetFieldOfView)
            .SetEase(Ease.Linear)
            .OnComplete(ZoomPulseComplete);
    }

    protected void ZoomPulseComplete() => isPulse = false;

    protected void SetY(float y)
    {
        var p = transform.localPosition;
        transform.localPosition = new Vector3(p.X, y, p.Z);
    }

    protected void ShakeComplete()
    {
        isShaking = false;
        transform.localPosition = basePosition;
    }

    private float CurrentFieldOfView => cameraView != null ? cameraView.fieldOfView : fieldOfView;
}
