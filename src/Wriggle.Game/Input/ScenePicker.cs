using Wriggle.Engine.Core;
using Wriggle.Engine.Physics;
using Wriggle.Engine.Rendering;
using Wriggle.Engine.Services;
using Wriggle.Engine.Ui;

namespace Wriggle.Game.Input;

/// <summary>What the touch dispatcher asks of cameras, physics and the interface's event system.</summary>
public static class ScenePicker
{
    /// <summary>The scene object that a cast from the main camera through the screen point meets first.</summary>
    public static GameObject? HitObject(Vector2 pointScreen, float radius)
    {
        var camera = Camera.main;
        if (camera == null)
        {
            Log.Error("no camera was found!");
            return null;
        }
        var ray = camera.ScreenPointToRay(new Vector3(pointScreen, 0));
        bool hit = radius > 0
            ? PhysicsQuery.SphereCast(ray.origin, radius, ray.direction, out var h)
            : PhysicsQuery.Raycast(ray.origin, ray.direction, out h);
        return hit ? h.gameObject : null;
    }

    /// <summary>True while the interface's event system has a selected element.</summary>
    public static bool IsInterfaceElementSelected() => EventSystem.current?.currentSelectedGameObject != null;
}
