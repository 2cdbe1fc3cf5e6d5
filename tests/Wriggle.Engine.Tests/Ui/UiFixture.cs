using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Ui;

namespace Wriggle.Engine.Tests.Ui;

/// <summary>A headless world with a 1280x720 window, an event system, and helpers to place elements.</summary>
internal sealed class UiFixture
{
    public UiFixture(int width = 1280, int height = 720)
    {
        Host = new HeadlessHost();
        Host.Runtime.Screen.Width = width;
        Host.Runtime.Screen.Height = height;
        Events = new GameObject("EventSystem").AddComponent<EventSystem>();
        Canvas = NewCanvas("Canvas", 0);
    }

    public HeadlessHost Host { get; }
    public EventSystem Events { get; }
    public Canvas Canvas { get; }

    public static Canvas NewCanvas(string name, int sortingOrder)
    {
        var c = new GameObject(name).AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>An element at the centre anchors with its pivot at its centre.</summary>
    public static T Add<T>(Component parent, string name, Vector2 position, Vector2 size) where T : Component, new()
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt as T ?? go.AddComponent<T>();
    }
}
