using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Game.Storage;

namespace Wriggle.Game.App;

/// <summary>
/// Lives on the root and makes the fullscreen setting follow the window when the window changes by itself
/// (F11 or Alt+Enter in the host), so the change is saved and the settings panel shows it.
/// </summary>
public sealed class FullscreenKeeper : Component
{
    private bool? seen;

    protected override void Update()
    {
        bool now = Screen.fullScreen;
        bool changed = seen is { } before && before != now;
        seen = now;
        // A change that the setting asked for already agrees with it.
        if (changed && now != Settings.fullscreen) Settings.Change(s => s.fullscreen = now);
    }
}
