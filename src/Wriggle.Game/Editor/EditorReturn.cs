using Wriggle.Engine.Core;
using Wriggle.Engine.Timing;
using Wriggle.Game.App;
using Wriggle.Game.Input;

namespace Wriggle.Game.Editor;

/// <summary>
/// In a level played from the editor: Escape goes back to the editor, where it was. It runs after the pause panel,
/// which opens on the same key, and lets time run again for the fade.
/// </summary>
[ExecutionOrder(900)]
public sealed class EditorReturn : Component
{
    private bool leaving;

    protected override void Update()
    {
        if (leaving || !Controls.Pressed(Controls.Back)) return;
        leaving = true;
        Time.isPaused = false;
        ROOT.Instance?.OpenScene(EditorSession.SceneName);
    }
}
