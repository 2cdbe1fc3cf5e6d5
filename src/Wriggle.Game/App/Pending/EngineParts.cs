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
        public Vector2 sizeDelta = new(100, 20);
        public Vector2 pivot = new(0.5f, 0.5f);
        public float xMin => -pivot.X * sizeDelta.X;
        public float width => sizeDelta.X;
    }
}
