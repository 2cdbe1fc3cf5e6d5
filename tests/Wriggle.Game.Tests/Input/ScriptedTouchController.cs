using Wriggle.Engine.Core;
using Wriggle.Game.Input;

namespace Wriggle.Game.Tests.Input;

/// <summary>A dispatcher whose world picking is a rule of the test: objects own rectangles of the screen.</summary>
public sealed class ScriptedTouchController : TouchObjectsController
{
    public readonly List<(Vector2 min, Vector2 max, GameObject target)> regions = new();

    public override GameObject? HitObject(Vector2 pointScreen, float radius)
    {
        foreach (var (min, max, target) in regions)
            if (pointScreen.X >= min.X && pointScreen.Y >= min.Y && pointScreen.X <= max.X && pointScreen.Y <= max.Y) return target;
        return null;
    }
}
