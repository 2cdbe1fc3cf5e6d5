using Wriggle.Engine.Core;
using Wriggle.Engine.Timing;
using Wriggle.Game.App;
using Wriggle.Game.Input;

namespace Wriggle.Game.Editor;

/// <summary>
/// In a level played from the editor: Escape ends the run and goes back to the editor, where it was. It runs
/// before the pause panel, which opens on the same key only while a run goes on.
/// </summary>
[ExecutionOrder(UpdateOrder.EditorReturn)]
public sealed class EditorReturn : Component
{
    private bool leaving;

    protected override void Update()
    {
        if (leaving || !Controls.Pressed(Controls.Back)) return;
        leaving = true;
        if (GameSnake.Instance is { } level) level.isFinished = true;
        Time.isPaused = false;
        ROOT.Instance?.OpenScene(EditorSession.SceneName);
    }
}
