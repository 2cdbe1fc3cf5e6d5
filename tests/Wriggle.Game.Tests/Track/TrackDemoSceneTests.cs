/*
 * Runs the track-demo scene without a window, first checking the laid route and then following one
 * piece of debris as it falls, slides and finally disappears. The steps share one running scene,
 * so each check depends on the time already run before it.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Services;
using Wriggle.Game.App;
using Wriggle.Game.SceneFx;
using Wriggle.Game.Track;

namespace Wriggle.Game.Tests.Track;

public class TrackDemoSceneTests
{
    [Fact]
    public void The_demo_lays_its_track_and_its_debris_lands_on_it()
    {
        GameSetup.Install();
        Log.KeepOwnLines();
        var host = new HeadlessHost();
        host.LoadScene("track-demo");
        host.Frame();

        var route = GameObject.FindObjectOfType<Route>()!;
        Assert.True(route.ready);
        // The ten point objects are children of the route as well; taking them off leaves 18 laid
        // pieces.
        Assert.Equal(18, route.transform.childCount - 10);
        Assert.Equal(Enumerable.Range(0, 10).Select(i => "pt_" + i), route.objNodes!.Select(o => o.name));

        var debris = GameObject.Find("Debris 2")!;
        var rig = GameObject.Find("CameraRig")!;
        float rigX = rig.transform.position.X;
        host.RunSeconds(3f);

        Assert.True(debris.IsAlive());
        // Fallen from y = 9 onto the slope and slid towards the dip, whose floor is y = -1.5: on the track, not through it.
        var p = debris.transform.position;
        Assert.True(p.Y > -1.5f && p.Y < 3f && p.X > -4f && p.X < 5f, p.ToString());
        Assert.NotEqual(rigX, rig.transform.position.X);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);

        // Five seconds after the first frame the debris must be gone, though it was still alive
        // after three.
        host.RunSeconds(2f);
        Assert.False(debris.IsAlive());
    }
}
