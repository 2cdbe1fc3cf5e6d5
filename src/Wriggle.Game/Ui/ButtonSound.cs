using Wriggle.Engine.Audio;
using Wriggle.Engine.Core;
using Wriggle.Engine.Ui;
using Wriggle.Game.SceneFx;

namespace Wriggle.Game.Ui;

/// <summary>Plays a short sound whenever the button on the same object is clicked.</summary>
public sealed class ButtonSound : Component
{
    public AudioClip? clip;
    private Button? button;

    protected override void OnEnable()
    {
        button = GetComponent<Button>();
        if (button != null) button.onClick += Play;
    }

    protected override void OnDisable()
    {
        if (button != null) button.onClick -= Play;
    }

    private void Play() => ObjBase.PlayAudio(gameObject, clip);
}
