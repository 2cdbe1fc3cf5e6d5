using System.Runtime.CompilerServices;
using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Game.Ui;

namespace Wriggle.Game.Tests.Levels;

[Collection(ProcessWide.Name)]
public class WorldDisposalTests
{
    [Fact]
    public void A_disposed_world_is_collected_and_replays_in_new_worlds_do_not_grow()
    {
        var ended = new List<WeakReference>();
        // Counted in a world of its own: the thread may still hold a world an earlier test left current.
        int displays;
        using (new HeadlessHost()) displays = MoneyDisplay.items_registered.Count;
        long after2 = 0;
        const int Worlds = 12;
        for (int i = 1; i <= Worlds; i++)
        {
            ended.Add(PlayAndDispose());
            if (i == 2) after2 = Managed();
        }
        long growth = Managed() - after2;

        // The newest world may stay in the slots that name the last instance of a kind, until the next one.
        Assert.All(ended.SkipLast(1), w => Assert.False(w.IsAlive, "a disposed world is still reachable"));
        Assert.Equal(displays, MoneyDisplay.items_registered.Count);
        // Each world used to keep about 1.7 MB.
        Assert.True(growth < 3_000_000, $"{Worlds - 2} more worlds kept {growth / 1e6:0.0} MB");
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference PlayAndDispose()
    {
        using var world = new LevelWorld();
        world.Open("level-1");
        world.Host.RunSeconds(20);
        Assert.True(world.Host.Runtime.Roots.Count > 0);
        return new WeakReference(world.Host.Runtime);
    }

    private static long Managed()
    {
        for (int i = 0; i < 3; i++)
        {
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    [Fact]
    public void Disposing_destroys_every_object_and_leaves_no_current_world()
    {
        var host = new Wriggle.Engine.Hosting.HeadlessHost();
        var go = new GameObject("kept");
        EngineObject.DontDestroyOnLoad(go);
        host.Frame();

        host.Dispose();

        Assert.False(go.IsAlive());
        Assert.Empty(host.Runtime.Roots);
        Assert.True(host.Runtime.Disposed);
        Assert.False(EngineRuntime.HasCurrent);
        host.Dispose();
    }
}
