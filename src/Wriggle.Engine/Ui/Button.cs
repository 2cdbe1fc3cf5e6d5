using Wriggle.Engine.Core;
using Wriggle.Engine.Mathematics;
using Wriggle.Engine.Services;

namespace Wriggle.Engine.Ui;

/// <summary>
/// A control that reports clicks: code subscribes to <see cref="onClick"/>, scene files bind public
/// operations through <see cref="onClickCalls"/>. Its graphic is tinted while pressed or disabled.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public bool interactable = true;

    /// <summary>The graphic tinted by the button's state; the object's own graphic when not set.</summary>
    public Graphic? targetGraphic;

    public Color pressedColor = new(0.8f, 0.8f, 0.8f, 1f);
    public Color disabledColor = new(0.75f, 0.75f, 0.75f, 0.5f);

    /// <summary>Operations called on every click, after the code subscribers, in order.</summary>
    public List<UiCall> onClickCalls = new();

    /// <summary>Raised on every click of an interactable button.</summary>
    public event Action? onClick;

    /// <summary>True while a press that began on the button lasts.</summary>
    public bool isPressed { get; private set; }

    /// <summary>Interactable, and no canvas group above forbids interaction.</summary>
    public bool IsInteractable() => interactable && UiAlpha.GroupsAllowInteraction(gameObject);

    /// <summary>Runs the click as if the pointer had clicked (subscribers, then scene calls), when interactable.</summary>
    public void Press()
    {
        if (!IsInteractable() || !isActiveAndEnabled) return;
        try { onClick?.Invoke(); }
        catch (Exception e) { Log.Error($"Button {name}: a click handler failed: {e}"); }
        foreach (var call in onClickCalls.ToArray()) call.Invoke();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        isPressed = true;
        RefreshTint();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        isPressed = false;
        RefreshTint();
    }

    public void OnPointerClick(PointerEventData eventData) => Press();

    protected internal override void Update() => RefreshTint();

    protected internal override void OnDisable()
    {
        isPressed = false;
        if (Graphic() is { } g) g.stateTint = Color.White;
    }

    private void RefreshTint()
    {
        var g = Graphic();
        if (g == null) return;
        g.stateTint = !IsInteractable() ? disabledColor : isPressed ? pressedColor : Color.White;
    }

    private Graphic? Graphic() => targetGraphic.IsAlive() ? targetGraphic : gameObject.GetComponent<Graphic>();
}
