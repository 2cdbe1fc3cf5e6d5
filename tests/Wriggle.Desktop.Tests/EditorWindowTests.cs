using System.Diagnostics;
using Wriggle.Game.Editor;
using Xunit.Abstractions;

namespace Wriggle.Desktop.Tests;

/// <summary>The level editor in the window, driven by the mouse and keys through the X server.</summary>
public class EditorWindowTests(ITestOutputHelper output)
{
    // The editor's view of a new level: world (-10, 3) in the middle of a 1280x720 window, 24 pixels a unit.
    private static (int x, int y) Screen(double x, double y) => ((int)((x + 10) * 24 + 640), (int)(720 - ((y - 3) * 24 + 360)));

    [SkippableFact]
    public void Ground_and_food_placed_with_the_mouse_play_at_once_and_Escape_comes_back_to_them()
    {
        var xdotool = VirtualDisplay.FindOnPath("xdotool");
        Skip.If(xdotool == null, "xdotool is not installed (apt-get install xdotool)");
        using var display = VirtualDisplay.Open(out var reason);
        Skip.If(display == null, "No X server: " + reason);
        var dir = Directory.CreateTempSubdirectory("wriggle-editor-window-");
        try
        {
            var env = new Dictionary<string, string> { ["DISPLAY"] = display!.Name, ["LIBGL_ALWAYS_SOFTWARE"] = "1" };
            var data = Path.Combine(dir.FullName, "data");
            var window = Task.Run(() => GameProcess.Run(["--scene", "editor", "--size", "1280x720", "--seconds", "45", "--data-dir", data], env, 180000));
            var log = Path.Combine(data, "log.txt");
            string Log() => File.Exists(log) ? File.ReadAllText(log) : "";
            int Count(string text) => Log().Split(text).Length - 1;
            void X(params string[] args) => Process.Start(new ProcessStartInfo(xdotool!, args) { Environment = { ["DISPLAY"] = display.Name } })!.WaitForExit();
            bool WaitFor(Func<bool> done, int seconds = 40)
            {
                var sw = Stopwatch.StartNew();
                while (sw.Elapsed < TimeSpan.FromSeconds(seconds) && !done() && !window.IsCompleted) Thread.Sleep(100);
                return done();
            }
            void Click(double x, double y)
            {
                var (sx, sy) = Screen(x, y);
                X("mousemove", "--sync", sx.ToString(), sy.ToString());
                Thread.Sleep(150);
                // A press and release within one frame is lost to the window's polling: a hand holds a click longer.
                X("mousedown", "1");
                Thread.Sleep(120);
                X("mouseup", "1");
                Thread.Sleep(250);
            }

            Skip.If(!WaitFor(() => Count("Level editor:") == 1) && window.IsCompleted && window.Result.exitCode == 3, "The window could not be opened");
            Assert.True(Count("Level editor:") == 1, "the editor never opened:\n" + Log());
            Thread.Sleep(1500);
            // Keys go to the focused window; with no window manager nobody else gives it the focus.
            X("search", "--sync", "--onlyvisible", "--name", ".", "windowfocus", "--sync");
            // The ground tool: a hill of two points; then apples in the air with the food tool.
            X("key", "2");
            Click(-20, 2);
            Click(-26, 2);
            X("key", "3");
            Click(-4, 2);
            Click(-5, 2.5);
            X("key", "ctrl+s");
            var saved = Path.Combine(data, "levels", "my-level.scene.json");
            Assert.True(WaitFor(() => File.Exists(saved), 10), "Ctrl+S saved nothing:\n" + Log());
            var level = LevelFile.Read(File.ReadAllText(saved));
            Assert.Equal(4, level.Points.Count);
            Assert.Contains(level.Points, p => p.X == -20 && p.Y == 2);
            Assert.Equal(2, level.Things.Count(t => t.Kind == ThingKind.Apple));

            X("key", "p");
            Assert.True(WaitFor(() => Log().Contains("levelId=" + EditorSession.PlayId)), "the level did not play:\n" + Log());
            Thread.Sleep(3000);
            X("key", "Escape");
            Assert.True(WaitFor(() => Count("Level editor:") == 2), "Escape did not come back to the editor:\n" + Log());
            Assert.Contains("Level editor: my-level, 4 points, 2 things", Log());
            // Where it was: the undo steps came back too.
            Thread.Sleep(1000);
            X("key", "ctrl+z");
            Thread.Sleep(300);
            X("key", "ctrl+s");
            Assert.True(WaitFor(() => LevelFile.Read(File.ReadAllText(saved)).Things.Count == 1, 10), "the undo steps were lost on the way back");
            var (code, text) = window.Result;
            output.WriteLine(text);
            Assert.Equal(0, code);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
