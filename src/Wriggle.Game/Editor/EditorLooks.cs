using Wriggle.Engine.Services;

namespace Wriggle.Game.Editor;

/// <summary>The palettes and scenery sets a level can take: those of the ten shipped levels, read once.</summary>
public static class EditorLooks
{
    public const int Count = 10;
    private static readonly LevelLook?[] looks = new LevelLook?[Count];
    private static readonly LevelLook Plain = new("#fde4c8", "{\"type\":\"Light\",\"color\":\"#fff1dc\",\"ambient\":\"#6e7688\"}", "[]", "meadow");

    /// <summary>The look of shipped level <paramref name="n"/> (1 to 10); a plain one if that scene cannot be read.</summary>
    public static LevelLook Of(int n)
    {
        int i = ((n - 1) % Count + Count) % Count;
        if (looks[i] is { } known) return known;
        try
        {
            looks[i] = ShippedLevel(i + 1).Look;
        }
        catch (Exception e) when (e is LevelFileException or IOException)
        {
            Log.Warning("The look of a shipped level cannot be read: " + e.Message);
            looks[i] = Plain;
        }
        return looks[i]!;
    }

    /// <summary>Which shipped look a level's scenery set is, or 0 for one of its own.</summary>
    public static int SceneryOf(LevelLook look)
    {
        for (int n = 1; n <= Count; n++)
            if (Of(n).Backdrop == look.Backdrop) return n;
        return 0;
    }

    public static int PaletteOf(LevelLook look)
    {
        for (int n = 1; n <= Count; n++)
            if (Of(n).Sky == look.Sky) return n;
        return 0;
    }

    /// <summary>The next scenery set (backdrop, sun and tune) after the level's, keeping its sky.</summary>
    public static LevelLook NextScenery(LevelLook look)
    {
        var next = Of(SceneryOf(look) + 1);
        return look with { Backdrop = next.Backdrop, Light = next.Light, Music = next.Music };
    }

    public static LevelLook NextPalette(LevelLook look) => look with { Sky = Of(PaletteOf(look) + 1).Sky };

    public static LevelModel ShippedLevel(int n) =>
        UserLevels.ReadFile(Path.Combine(AppPaths.ContentDirectory, "scenes", $"level-{n}.scene.json"));
}
