/*
 * Runs the demo scene without a window and checks what it draws and how it answers clicks, then
 * checks that an unknown sprite name makes loading fail. The first test loads the scene, runs a
 * frame, reads the draw list and clicks at the button's place on screen. The second writes a scene
 * of its own and points the process-wide content directory at it for the length of the test.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Demo;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Scenes;
using Wriggle.Engine.Services;
using Wriggle.Engine.Ui;

namespace Wriggle.Engine.Tests.Ui;

[Collection(ProcessWide.Name)]
public class CanvasDemoSceneTests
{
    [Fact]
    public void The_demo_scene_loads_draws_and_counts_clicks_on_its_button()
    {
        var host = new HeadlessHost();
        host.LoadScene("canvas-demo");
        host.Frame();
        var counter = GameObject.FindObjectOfType<CanvasDemoCounter>()!;
        var items = UiDrawList.Build(host.Runtime);
        Assert.Contains(items, i => i.kind == UiDrawKind.Text && i.text!.plainText.Contains("demo"));
        // The bar starts at 0.4, and the two clicks below bring it to 0.6.
        Assert.Contains(items, i => i.graphic.name == "BarFill" && i.fillAmount == 0.4f);
        Assert.Contains(items, i => i.graphic.name == "Heart" && Math.Abs(i.color.a - 0.5f) < 1e-4f);

        // The click point is taken from the laid-out rectangle, so moving the button in the scene
        // does not break the test.
        var button = GameObject.Find("Button")!.GetComponent<RectTransform>()!.GetScreenRect();
        host.Click(button.center.X, button.center.Y);
        host.Click(button.center.X, button.center.Y);
        Assert.Equal(2, counter.clicks);
        Assert.Equal("Clicks: 2", counter.label!.plainText);
        Assert.Equal(0.6f, counter.bar!.fillAmount, 4);
    }

    [Fact]
    public void A_scene_naming_an_unknown_sprite_is_an_error_naming_it()
    {
        var dir = Path.Combine(Path.GetTempPath(), "wriggle-ui-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "scenes"));
        var saved = AppPaths.ContentDirectory;
        try
        {
            File.WriteAllText(Path.Combine(dir, "scenes", "bad.scene.json"),
                """{ "objects": [ { "name": "I", "components": [ { "type": "Image", "sprite": "no-such-sprite" } ] } ] }""");
            // Has to be set before the load, which looks for the scene under this directory.
            AppPaths.ContentDirectory = dir;
            var host = new HeadlessHost();
            var e = Assert.Throws<SceneFormatException>(() => host.LoadScene("bad"));
            Assert.Contains("no-such-sprite", e.Message);
        }
        finally
        {
            AppPaths.ContentDirectory = saved;
            Directory.Delete(dir, true);
        }
    }
}
