using Wriggle.Engine.Core;
using Wriggle.Engine.Services;

namespace Wriggle.Engine.Ui;

/// <summary>
/// Sends pointer presses to the interface, before other updates: finds the topmost element that
/// takes the pointer (later siblings and higher canvas orders on top) and sends pointer-down, pointer-up
/// and click notifications. While a press that began on the interface lasts, the pressed control is
/// <see cref="currentSelectedGameObject"/>, and the world should leave that press alone.
/// </summary>
[ExecutionOrder(-32000)]
public sealed class EventSystem : Component
{
    private GameObject? selected;
    private bool pressActive;
    private Vector2 pressPosition;
    private GameObject? pressHit, downTarget, upTarget, clickTarget;

    /// <summary>The world's active event system (the first one enabled), or null.</summary>
    public static EventSystem? current
    {
        get
        {
            var reg = UiRegistry.Current;
            if (reg == null) return null;
            foreach (var e in reg.eventSystems)
                if (e.isActiveAndEnabled) return e;
            return null;
        }
    }

    /// <summary>The control under a pressed pointer (or the element the press began on); null when no press is on the interface.</summary>
    public GameObject? currentSelectedGameObject => selected.IsAlive() && selected.activeInHierarchy ? selected : null;

    /// <summary>The element under the pointer right now that takes it, or null.</summary>
    public GameObject? hoveredGameObject => RaycastTopmost(gameObject.Runtime, gameObject.Runtime.Input.MousePosition)?.gameObject;

    /// <summary>True when the pointer is over an element that takes it, right now.</summary>
    public bool IsPointerOverGameObject() => hoveredGameObject != null;

    /// <summary>True when the current event system sees the pointer over the interface (false without one).</summary>
    public static bool IsPointerOverUI()
    {
        var es = current;
        return es != null && (es.currentSelectedGameObject != null || es.IsPointerOverGameObject());
    }

    public void SetSelectedGameObject(GameObject? go) => selected = go;

    /// <summary>The topmost element under a screen point that takes the pointer, in the current world.</summary>
    public static Graphic? RaycastTopmost(Vector2 screenPoint) => RaycastTopmost(EngineRuntime.Current, screenPoint);

    internal static Graphic? RaycastTopmost(EngineRuntime runtime, Vector2 screenPoint)
    {
        var entries = UiRegistry.For(runtime).entryScratch;
        entries.Clear();
        CanvasWalker.CollectAll(runtime, entries);
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (e.graphic.raycastTarget && e.blocksRaycasts && e.graphic.rectTransform.ContainsLaidOut(screenPoint)) return e.graphic;
        }
        return null;
    }

    protected internal override void OnEnable()
    {
        var reg = UiRegistry.For(gameObject.Runtime);
        if (!reg.eventSystems.Contains(this)) reg.eventSystems.Add(this);
    }

    protected internal override void OnDisable()
    {
        UiRegistry.For(gameObject.Runtime).eventSystems.Remove(this);
        EndPress(null, click: false);
    }

    protected internal override void Update()
    {
        if (current != this) return;
        var input = gameObject.Runtime.Input;
        // The interface is asked only where a press begins or ends: walking it costs as much as laying it out.
        if (!input.MouseDown && !input.MouseUp && !(pressActive && !input.MouseHeld)) return;
        var pos = input.MousePosition;
        var hit = RaycastTopmost(gameObject.Runtime, pos)?.gameObject;

        if (input.MouseDown) BeginPress(hit, pos);
        if (input.MouseUp || (pressActive && !input.MouseHeld)) EndPress(hit, click: input.MouseUp);
    }

    private void BeginPress(GameObject? hit, Vector2 pos)
    {
        if (pressActive) EndPress(null, click: false);
        if (hit == null) return;
        pressActive = true;
        pressPosition = pos;
        pressHit = hit;
        downTarget = FindHandler<IPointerDownHandler>(hit);
        upTarget = FindHandler<IPointerUpHandler>(hit);
        clickTarget = FindHandler<IPointerClickHandler>(hit);
        selected = downTarget ?? clickTarget ?? upTarget ?? hit;
        var data = Data(pos, hit);
        Send<IPointerDownHandler>(downTarget, h => h.OnPointerDown(data));
    }

    private void EndPress(GameObject? hit, bool click)
    {
        if (!pressActive) return;
        var pos = gameObject.Runtime.Input.MousePosition;
        var data = Data(pos, hit);
        Send<IPointerUpHandler>(upTarget, h => h.OnPointerUp(data));
        if (click && hit != null && clickTarget != null && FindHandler<IPointerClickHandler>(hit) == clickTarget)
            Send<IPointerClickHandler>(clickTarget, h => h.OnPointerClick(data));
        pressActive = false;
        pressHit = downTarget = upTarget = clickTarget = null;
        selected = null;
    }

    private PointerEventData Data(Vector2 pos, GameObject? hit) => new()
    {
        position = pos,
        pressPosition = pressPosition,
        pointerCurrentRaycast = hit,
        pointerPress = downTarget ?? clickTarget ?? pressHit,
    };

    /// <summary>The nearest object, from <paramref name="from"/> upwards, with an enabled handler of that kind.</summary>
    private static GameObject? FindHandler<T>(GameObject from) where T : class
    {
        for (var t = from.transform; t != null; t = t.parent)
            foreach (var c in t.gameObject.Components)
                if (c is T && c.isActiveAndEnabled) return t.gameObject;
        return null;
    }

    private static void Send<T>(GameObject? target, Action<T> send) where T : class
    {
        if (!target.IsAlive() || !target.activeInHierarchy) return;
        foreach (var c in target.Components.ToArray())
        {
            if (c is not T h || !c.isActiveAndEnabled) continue;
            try { send(h); }
            catch (Exception e) { Log.Error($"{target.name}.{c.GetType().Name}: pointer handler failed: {e}"); }
        }
    }
}
