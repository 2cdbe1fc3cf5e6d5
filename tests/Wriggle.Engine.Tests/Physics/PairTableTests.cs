/*
 * Guards the engine's access by name to the internals of Jitter2: PairTable.Unreachable returns
 * null when all is as expected, otherwise what is missing, because the compiler cannot notice such
 * a change in the library.
 */
using System.Reflection;
using Jitter2;
using Wriggle.Engine.Physics;

namespace Wriggle.Engine.Tests.Physics;

public class PairTableTests
{
    [Fact]
    public void Jitters_pair_table_is_still_where_the_engine_reaches_for_it()
    {
        using var world = new World();
        var missing = PairTable.Unreachable(world);
        var version = typeof(World).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        Assert.True(missing == null,
            $"Jitter2 {version} changed its internal pair table ({missing} not as expected): "
            + "Physics/PairTable.cs reaches into it by name to size it; fit it to this Jitter, or drop it if Jitter sizes the table itself now.");
    }
}
