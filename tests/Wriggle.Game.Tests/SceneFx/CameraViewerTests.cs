/*
 * Puts a CameraViewer on a rig above a child camera, runs it in a HeadlessHost and checks where
 * rig and view stand after set times; Camera2D gets a test of its own. xUnit builds the class anew
 * for each test, so the constructor hands each one a fresh rig that has already run one frame. A
 * test then starts a zoom, pulse or shake, lets the host run, and reads the result.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Rendering;
using Wriggle.Game.SceneFx;

namespace Wriggle.Game.Tests.SceneFx;

public class CameraViewerTests
{
    private static readonly Vector3 Base = new(1, 2, -10);
    private readonly HeadlessHost host = new();
    private readonly CameraViewer viewer;
    private readonly Camera cam;

    public CameraViewerTests()
    {
        var rig = new GameObject("Rig");
        rig.transform.localPosition = Base;
        var camObj = new GameObject("Camera");
        camObj.transform.SetParent(rig.transform, false);
        cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 40;
        viewer = rig.AddComponent<CameraViewer>();
        viewer.cameraView = cam;
        host.Frame();
    }

    /// <summary>
    /// Positive when the rig has moved towards lower Z: at -11.5 it is -10 - -11.5 = 1.5.
    /// </summary>
    private float Back => Base.Z - viewer.transform.localPosition.Z;

    [Fact]
    public void A_zoom_step_tweens_the_rig_back_linearly_from_the_last_aimed_step()
    {
        viewer.ZoomOutStep(5);
        Assert.True(viewer.zoomOutStepBusy);
        // Five steps take 1 s and pull back 1.5, so a step is 0.2 s and 0.3 units, and half the
        // time gives 0.75.
        host.RunSeconds(0.5f);
        Assert.Equal(0.75f, Back, 1);
        host.RunSeconds(0.55f);
        Assert.Equal(1.5f, Back, 4);
        Assert.False(viewer.zoomOutStepBusy);
        Assert.Equal(Base.X, viewer.transform.localPosition.X);
    }

    [Fact]
    public void A_zoom_step_is_ignored_when_repeated_while_busy_or_inside_the_height_zoom()
    {
        viewer.ZoomOutStep(5);
        viewer.ZoomOutStep(7);
        Assert.Equal(5, viewer.currSteps);
        host.RunSeconds(1.1f);
        viewer.ZoomOutStep(5);
        Assert.False(viewer.zoomOutStepBusy);

        // Rate 1 times maximum 8 puts the height zoom at 8 steps; neither 8 nor 6 goes beyond
        // that, so currSteps keeps its 5.
        viewer.currZoomRate = 1;
        viewer.zoomOutMax = 8;
        viewer.ZoomOutStep(8);
        viewer.ZoomOutStep(6);
        Assert.False(viewer.zoomOutStepBusy);
        Assert.Equal(5, viewer.currSteps);
    }

    [Fact]
    public void Going_down_two_steps_moves_the_rig_forward_by_two_steps_in_two_step_times()
    {
        viewer.ZoomOutStep(10);
        host.RunSeconds(2.05f);
        // Goes from 3.0 to 2.4 in 0.4 s, which makes 2.7 the halfway point.
        viewer.ZoomOutStep(8);
        host.RunSeconds(0.2f);
        Assert.Equal(2.7f, Back, 1);
        host.RunSeconds(0.25f);
        Assert.Equal(2.4f, Back, 4);
        Assert.False(viewer.zoomOutStepBusy);
    }

    [Fact]
    public void The_height_zoom_only_pulls_back_and_jumps_when_the_tween_would_be_short()
    {
        viewer.zoomOutMax = 10;
        // 0.04 of 10 is 0.4 step, a tween of only 0.08 s, so the rig jumps its 0.12 at once.
        viewer.ZoomOut(0.04f);
        Assert.Equal(0.4f, viewer.currSteps, 5);
        Assert.Equal(0.12f, Back, 4);
        Assert.False(viewer.zoomOutStepBusy);

        viewer.ZoomOut(0.02f);
        Assert.Equal(0.4f, viewer.currSteps, 5);
        Assert.Equal(0.04f, viewer.currZoomRate);

        viewer.ZoomOut(0.5f);
        Assert.True(viewer.zoomOutStepBusy);
        host.RunSeconds(1f);
        Assert.Equal(1.5f, Back, 4);
        Assert.Equal(0.5f, viewer.currZoomRate);
    }

    [Fact]
    public void The_height_zoom_takes_its_new_values_even_when_the_step_declines()
    {
        viewer.zoomOutMax = 10;
        // 0.8 of 10 is 8 steps, beyond the 5 asked for below, so the rig stays while currSteps and
        // currZoomRate still change.
        viewer.currZoomRate = 0.8f;
        viewer.ZoomOut(0.5f);
        Assert.False(viewer.zoomOutStepBusy);
        Assert.Equal(5, viewer.currSteps);
        Assert.Equal(0.5f, viewer.currZoomRate);
        Assert.Equal(0, Back);
    }

    [Fact]
    public void A_pulse_widens_the_view_and_returns_to_the_exact_base_ignoring_a_second_pulse()
    {
        viewer.ZoomPulse();
        host.RunSeconds(0.25f);
        // Falls in mid-pulse: a restart here would delay both the peak of 60 and the return to 40.
        viewer.ZoomPulse();
        host.RunSeconds(0.25f);
        Assert.Equal(60, cam.fieldOfView, 1);
        Assert.True(viewer.isPulse);
        host.RunSeconds(0.55f);
        Assert.False(viewer.isPulse);
        Assert.Equal(1, viewer.pulses);
        Assert.Equal(40, cam.fieldOfView);
        Assert.Equal(40, viewer.fieldOfView);
    }

    [Fact]
    public void ShakeBack_returns_the_rig_to_its_base_and_ends_the_shake()
    {
        viewer.shakeTime = 0.4f;
        viewer.isShaking = true;
        viewer.transform.localPosition = Base + new Vector3(0, 1, 0);
        viewer.ShakeBack();
        // The way back takes half of shakeTime, 0.2 s, so 0.1 s leaves half of the 1 unit offset.
        host.RunSeconds(0.1f);
        Assert.Equal(Base.Y + 0.5f, viewer.transform.localPosition.Y, 1);
        host.RunSeconds(0.15f);
        Assert.Equal(Base, viewer.transform.localPosition);
        Assert.False(viewer.isShaking);
    }

    [Fact]
    public void Camera2D_makes_the_camera_orthographic_with_half_the_smaller_target_side()
    {
        var go = new GameObject("Ui camera");
        go.SetActive(false);
        var c = go.AddComponent<Camera>();
        go.AddComponent<Camera2D>();
        go.SetActive(true);
        Assert.True(c.orthographic);
        Assert.Equal(384, c.orthographicSize);
        // Camera2D must restore its size within a frame, not only when it is switched on.
        c.orthographicSize = 10;
        host.Frame();
        Assert.Equal(384, c.orthographicSize);
    }
}
