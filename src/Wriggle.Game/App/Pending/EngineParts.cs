/*
 * Defines plain data components for interface text, images and layout, and the Rect that
 * RectTransform computes from its size and pivot.
 */
using Wriggle.Engine.Core;

namespace Wriggle.Engine.Ui
{
    public class Text : Component { public string text = ""; }
    public class CanvasGroup : Component { public float alpha = 1; }
    public class Image : Component { public float fillAmount = 1; }
}

namespace Wriggle.Engine.Ui
{
    public class RectTransform : Component
    {
        public Vector2 anchoredPosition;
        public Vector2 sizeDelta = new(100, 100);
        public Vector2 pivot = new(0.5f, 0.5f);
        /// <summary>
        /// Relative to the pivot: the default 100 by 100 size with a centred pivot gives x and y of
        /// -50.
        /// </summary>
        public Wriggle.Engine.Mathematics.Rect rect => new(-pivot.X * sizeDelta.X, -pivot.Y * sizeDelta.Y, sizeDelta.X, sizeDelta.Y);
        public static RectTransform Ensure(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
    }
}

namespace Wriggle.Engine.Mathematics
{
    public readonly record struct Rect(float x, float y, float width, float height)
    {
        public float xMin => x;
    }
}
