using Wriggle.Engine.Core;
using Wriggle.Engine.Graphics;
using Wriggle.Engine.Mathematics;
using Wriggle.Engine.Ui;

namespace Wriggle.Game.Editor;

/// <summary>
/// The editor's drawing surface: a canvas of one unit per pixel with pools of images and texts that are placed
/// anew each frame (those not used this frame are hidden), drawn by the engine like any interface.
/// </summary>
public sealed class EditorCanvas
{
    private readonly Transform root;
    private readonly List<Image> images = new();
    private readonly List<Text> texts = new();
    private int usedImages, usedTexts;

    public EditorCanvas(Transform parent, int sortingOrder)
    {
        var go = new GameObject("Editor Canvas");
        go.transform.SetParent(parent, false);
        var canvas = go.AddComponent<Canvas>();
        canvas.scaleMode = CanvasScaleMode.ConstantPixelSize;
        canvas.sortingOrder = sortingOrder;
        root = go.transform;
    }

    public void Begin()
    {
        usedImages = usedTexts = 0;
    }

    /// <summary>Hides what this frame did not use.</summary>
    public void End()
    {
        for (int i = usedImages; i < images.Count; i++) if (images[i].gameObject.activeSelf) images[i].gameObject.SetActive(false);
        for (int i = usedTexts; i < texts.Count; i++) if (texts[i].gameObject.activeSelf) texts[i].gameObject.SetActive(false);
    }

    /// <summary>A rectangle from its bottom-left corner, in pixels.</summary>
    public Image Rect(float x, float y, float w, float h, Color color, string sprite = "square")
    {
        if (usedImages == images.Count) images.Add(Make<Image>("Shape"));
        var img = images[usedImages++];
        img.sprite = SpriteLibrary.Get(sprite);
        img.imageType = sprite is "button" or "panel" ? ImageType.Sliced : ImageType.Simple;
        img.color = color;
        // Drawn in the order asked for, over what came before.
        img.transform.SetAsLastSibling();
        Place(img.rectTransform, x, y, w, h);
        if (!img.gameObject.activeSelf) img.gameObject.SetActive(true);
        return img;
    }

    /// <summary>A shape centred on a point.</summary>
    public Image Mark(Vector2 at, float size, Color color, string sprite) => Rect(at.X - size / 2, at.Y - size / 2, size, size, color, sprite);

    public Text Label(float x, float y, float w, float h, string text, int size, Color color, TextAnchor align = TextAnchor.MiddleLeft)
    {
        if (usedTexts == texts.Count)
        {
            var t = Make<Text>("Label");
            t.wrap = true;
            texts.Add(t);
        }
        var label = texts[usedTexts++];
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = align;
        label.transform.SetAsLastSibling();
        Place(label.rectTransform, x, y, w, h);
        if (!label.gameObject.activeSelf) label.gameObject.SetActive(true);
        return label;
    }

    private T Make<T>(string name) where T : Graphic, new()
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        go.transform.SetParent(root, false);
        var g = go.AddComponent<T>();
        g.raycastTarget = false;
        return g;
    }

    private static void Place(RectTransform rt, float x, float y, float w, float h)
    {
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(w, h);
    }
}
