using Wriggle.Engine.Core;
using Wriggle.Engine.Services;

namespace Wriggle.Game.SceneFx;

/// <summary>Warns about an empty template or effect slot, so content that is silently skipped is still seen in the log.</summary>
public static class MissingContent
{
    /// <summary>Logs "OBJECT: FIELD is not set" when <paramref name="value"/> is absent or gone.</summary>
    public static void Check(Component owner, string field, EngineObject? value)
    {
        if (!value.IsAlive()) Log.Warning(owner.name + ": " + field + " is not set");
    }
}
