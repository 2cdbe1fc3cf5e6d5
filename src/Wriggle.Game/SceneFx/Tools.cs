using System.Globalization;
using Wriggle.Engine.Core;
using Wriggle.Engine.Mathematics;
using Wriggle.Engine.Ui;

namespace Wriggle.Game.SceneFx;

/// <summary>Shared static operations: index numbers carried in names, and screen rectangles of interface elements.</summary>
public static class Tools
{
    private static readonly string[] IndexSeparators = [":", "-", "_", " "];

    /// <summary>The index number a name carries ("12", "pt_12", "pt_7.png"); 0 when it carries none.</summary>
    public static int getIndex(string? str)
    {
        if (str == null) return 0;
        var text = str.Replace(".png", "", StringComparison.Ordinal);
        if (TryParseInt(text, out int whole)) return whole;
        string? separator = null;
        foreach (var s in IndexSeparators)
            if (text.Contains(s, StringComparison.Ordinal)) separator = s;
        if (separator == null) return 0;
        var parts = text.Split(separator);
        for (int i = 1; i < parts.Length; i++)
            if (TryParseInt(parts[i], out int n)) return n;
        return 0;
    }

    /// <summary>Sorts objects in place by the index in their names, ascending; returns the same array.</summary>
    public static T[] SortByIndex<T>(T[] objs) where T : EngineObject
    {
        for (int i = 0; i < objs.Length - 1; i++)
        {
            for (int j = i + 1; j < objs.Length; j++)
            {
                if (getIndex(objs[j]?.name) >= getIndex(objs[i]?.name)) continue;
                (objs[i], objs[j]) = (objs[j], objs[i]);
            }
        }
        return objs;
    }

    /// <summary>A decimal integer with optional surrounding blanks and a leading sign.</summary>
    public static bool TryParseInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>The element's rectangle from its world corners: screen pixels for a screen-overlay canvas.</summary>
    public static Rect GetScreenCoordinatesOfCorners(RectTransform uiElement)
    {
        var corners = new Vector3[4];
        uiElement.GetWorldCorners(corners);
        return new Rect(corners[0].X, corners[0].Y, corners[2].X - corners[0].X, corners[2].Y - corners[0].Y);
    }

    /// <summary>The screen point at the centre of the element.</summary>
    public static Vector2 CanvasToScreen(RectTransform rectTransform)
    {
        var r = GetScreenCoordinatesOfCorners(rectTransform);
        return new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
    }
}
