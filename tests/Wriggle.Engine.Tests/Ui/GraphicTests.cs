/*
 * Checks how images, texts and alpha groups end up in the draw list. Each test builds its own
 * UiFixture, places elements on its canvas, sets their fields and calls UiDrawList.Build on the
 * fixture's runtime, then compares the items with numbers worked out by hand. Bounds are in screen
 * pixels with y growing upwards, so a centred element sits around (640, 360) in the default
 * 1280x720 window.
 */
using Wriggle.Engine.Graphics;
using Wriggle.Engine.Mathematics;
using Wriggle.Engine.Ui;

namespace Wriggle.Engine.Tests.Ui;

public class GraphicTests
{
    [Fact]
    public void Group_alphas_multiply_down_the_tree()
    {
        var f = new UiFixture();
        var outer = UiFixture.Add<CanvasGroup>(f.Canvas, "Outer", Vector2.Zero, new Vector2(500, 500));
        var inner = UiFixture.Add<CanvasGroup>(outer, "Inner", Vector2.Zero, new Vector2(300, 300));
        var img = UiFixture.Add<Image>(inner, "Star", Vector2.Zero, new Vector2(100, 100));
        outer.alpha = 0.5f;
        inner.alpha = 0.5f;
        img.color = Color.White.WithAlpha(0.8f);
        // The image's own colour alpha is multiplied by each group above it: 0.8 x 0.5 x 0.5 =
        // 0.2. The next check asks for the groups alone, so it gives 0.25.
        Assert.Equal(0.2f, img.effectiveAlpha, 5);
        Assert.Equal(0.25f, UiAlpha.EffectiveAlpha(inner.gameObject), 5);
        Assert.Equal(0.2f, Assert.Single(UiDrawList.Build(f.Host.Runtime)).color.a, 5);

        ((Wriggle.Engine.Core.IAlphaTarget)inner).Alpha = 1f;   // what fades and clips set
        Assert.Equal(0.4f, img.effectiveAlpha, 5);
        inner.ignoreParentGroups = true;
        Assert.Equal(0.8f, img.effectiveAlpha, 5);
        inner.ignoreParentGroups = false;
        // A disabled group drops out of the product, leaving 0.8 x 1 from the image and the inner
        // group.
        outer.enabled = false;
        Assert.Equal(0.8f, img.effectiveAlpha, 5);

        outer.enabled = true;
        outer.alpha = 0f;
        Assert.Empty(UiDrawList.Build(f.Host.Runtime));   // invisible elements are not drawn
    }

    // Fill amount, method and origin, and the drawn part of a 200x20 bar centred on the screen.
    [Theory]
    [InlineData(0.25f, FillMethod.Horizontal, 0, 540, 350, 50, 20, 0, 0, 0.25f, 1)]
    [InlineData(0.25f, FillMethod.Horizontal, 1, 690, 350, 50, 20, 0.75f, 0, 0.25f, 1)]
    [InlineData(1.5f, FillMethod.Horizontal, 0, 540, 350, 200, 20, 0, 0, 1, 1)]
    [InlineData(0.5f, FillMethod.Vertical, 0, 540, 350, 200, 10, 0, 0.5f, 1, 0.5f)]   // lower half: lower texture rows
    public void Filled_images_draw_only_their_part(float amount, FillMethod method, int origin,
        float x, float y, float w, float h, float uvX, float uvY, float uvW, float uvH)
    {
        // The full bar spans x 540 to 740 and y 350 to 370. Origin 1 fills from the right, so a
        // quarter starts at 740 - 50 = 690, and an amount of 1.5 is held to 1. The uv rectangle is
        // cut by the same share as the bounds.
        var f = new UiFixture();
        var bar = UiFixture.Add<Image>(f.Canvas, "Bar", Vector2.Zero, new Vector2(200, 20));
        bar.sprite = SpriteLibrary.Get("bar-fill");
        bar.imageType = ImageType.Filled;
        bar.fillMethod = method;
        bar.fillOrigin = origin;
        bar.fillAmount = amount;
        var item = Assert.Single(UiDrawList.Build(f.Host.Runtime));
        Assert.Equal(new Rect(x, y, w, h), item.bounds);
        Assert.Equal(new Rect(uvX, uvY, uvW, uvH), item.uv);
        Assert.Same(bar.sprite!.texture, item.texture);
    }

    [Fact]
    public void An_empty_fill_draws_nothing_and_a_simple_image_ignores_the_amount()
    {
        var f = new UiFixture();
        var bar = UiFixture.Add<Image>(f.Canvas, "Bar", Vector2.Zero, new Vector2(200, 20));
        bar.fillAmount = 0f;
        // The image type has not been set yet, so the zero amount has no effect and the full 200
        // pixels are drawn.
        Assert.Equal(200f, Assert.Single(UiDrawList.Build(f.Host.Runtime)).bounds.width);
        bar.imageType = ImageType.Filled;
        Assert.Empty(UiDrawList.Build(f.Host.Runtime));
    }

    [Fact]
    public void Draw_items_carry_what_the_backend_needs()
    {
        var f = new UiFixture(2560, 1440);
        var panel = UiFixture.Add<Image>(f.Canvas, "Panel", Vector2.Zero, new Vector2(400, 200));
        panel.sprite = SpriteLibrary.Get("panel");
        panel.imageType = ImageType.Sliced;
        var flag = UiFixture.Add<Image>(f.Canvas, "Flag", Vector2.Zero, new Vector2(200, 100));
        flag.sprite = SpriteLibrary.Get("flag");
        flag.preserveAspect = true;
        var text = UiFixture.Add<Text>(panel, "Label", Vector2.Zero, new Vector2(300, 60));
        text.text = "<color=#ff0000>Hi</color> there";
        text.fontSize = 30;

        var items = UiDrawList.Build(f.Host.Runtime);
        // A parent comes before its children, and a whole subtree before the next sibling: panel,
        // its label, then flag.
        Assert.Equal([UiDrawKind.Sliced, UiDrawKind.Text, UiDrawKind.Quad], items.Select(i => i.kind));
        // The window is twice the 1280x720 reference, so 400x200 becomes 800x400 around (1280,
        // 720), and font size 30 becomes 60.
        Assert.Equal(new Rect(880, 520, 800, 400), items[0].bounds);
        Assert.Equal(2f, items[0].pixelScale);
        Assert.Equal(60f, items[1].fontPixelSize);
        Assert.Equal(new Rect(1180, 620, 200, 200), items[2].bounds);   // the square flag fitted into 400x200 pixels
    }
}
