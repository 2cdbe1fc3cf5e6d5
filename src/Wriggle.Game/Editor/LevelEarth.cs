namespace Wriggle.Game.Editor;

/// <summary>
/// The colours of the ground under a level's track: the soil under the strip, the darker earth below one line across
/// the level and the hollow behind a pit, each palette's own (a little tinted by its light), known by the palette's sky.
/// </summary>
public sealed record LevelEarth(string Soil, string Deep, string Wall)
{
    private static readonly LevelEarth Morning = new("#614836", "#463325", "#2d3942");

    private static readonly Dictionary<string, LevelEarth> BySky = new(StringComparer.OrdinalIgnoreCase)
    {
        ["#fde4c8"] = Morning,
        ["#c4e6fb"] = new("#614736", "#463325", "#223040"),
        ["#ffb47c"] = new("#604332", "#463023", "#262733"),
        ["#dcf4f2"] = new("#604838", "#463326", "#21363d"),
        ["#d97a90"] = new("#5a3f31", "#422e22", "#1e1a20"),
        ["#f6dcb0"] = new("#62442e", "#473120", "#31363d"),
        ["#dde0d4"] = new("#634936", "#473425", "#323230"),
        ["#2c4680"] = new("#5e4439", "#443127", "#191415"),
        ["#f0a070"] = new("#5d4032", "#442e23", "#21161c"),
        ["#1c5656"] = new("#5b4432", "#433123", "#18120e"),
    };

    /// <summary>The earth of the look's palette; a sky of its own gets the morning's.</summary>
    public static LevelEarth Of(LevelLook look) => BySky.GetValueOrDefault(look.Sky, Morning);
}
