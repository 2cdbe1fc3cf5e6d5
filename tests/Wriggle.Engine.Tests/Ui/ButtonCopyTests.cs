/*
 * Copies a button whose click call targets a component on its own object, then clicks the copy and
 * the original in turn to see which target each one reaches.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Ui;

namespace Wriggle.Engine.Tests.Ui;

public class ButtonCopyTests
{
    [Fact]
    public void A_copied_button_calls_the_copy_of_its_target_and_keeps_its_layout()
    {
        var f = new UiFixture();
        var item = UiFixture.Add<ClickTarget>(f.Canvas, "Item", new Vector2(-200, 0), new Vector2(100, 100));
        var button = item.gameObject.AddComponent<Button>();
        item.gameObject.AddComponent<Image>();
        button.onClickCalls.Add(new UiCall { target = item, method = "Hit" });

        var copy = EngineObject.Instantiate(item.gameObject, f.Canvas.transform);
        // Moved to the other side so that the two do not overlap and each click can hit only one.
        copy.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(200, 0);
        f.Host.Frame();
        // The canvas centre is at screen x 640, so the copy at 200 is clicked at 840 and the
        // original at -200 at 440.
        f.Host.Click(840, 360);
        Assert.Equal((0, 1), (item.plain, copy.GetComponent<ClickTarget>()!.plain));
        f.Host.Click(440, 360);
        Assert.Equal(1, item.plain);
    }
}
