using Wriggle.Engine.Audio;
using Wriggle.Engine.Core;
using Wriggle.Engine.Ui;
using Wriggle.Game.Input;
using Wriggle.Game.SceneFx;

namespace Wriggle.Game.Ui;

/// <summary>Plays a short sound whenever the button on the same object is clicked, or the press button on it is pressed.</summary>
public sealed class ButtonSound : Component
{
    public AudioClip? clip;
    private Button? button;
    private ButtonPress? press;

    protected override void OnEnable()
    {
        button = GetComponent<Button>();
        if (button != null) button.onClick += Play;
        press = GetComponent<ButtonPress>();
        if (press != null) press.onPress.listeners += OnPress;
    }

    protected override void OnDisable()
    {
        if (button != null) button.onClick -= Play;
        if (press != null) press.onPress.listeners -= OnPress;
    }

    private void OnPress(object? _) => Play();

    private void Play() => ObjBase.PlayAudio(gameObject, clip);
}
