/*
 * Opens a level with high contrast switched on and compares colours: the darkest coloured part of
 * the creature must be more than three times as light as the lightest mesh tagged Ground.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Mathematics;
using Wriggle.Engine.Rendering;
using Wriggle.Game.Creature;
using Wriggle.Game.Storage;
using Wriggle.Game.Tests.Levels;

namespace Wriggle.Game.Tests.SceneFx;

public class HighContrastTests
{
    /// <summary>
    /// The Rec. 709 luma weights, which add up to 1: white gives 1, while pure blue gives only
    /// 0.07.
    /// </summary>
    private static float Lightness(Color c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;

    [Theory]
    [InlineData("level-1")]
    [InlineData("level-8")]
    public void High_contrast_draws_the_creature_light_and_the_track_dark_on_day_and_night_palettes(string level)
    {
        using var world = new LevelWorld();
        // Set before the level opens, so that the scene is built with the setting already on.
        Settings.Change(s => s.highContrast = true);
        world.Open(level);
        world.Host.RunSeconds(1);
        var head = MouseHead.Instance!;
        var body = head.GetComponentsInChildren<MeshRenderer>(true).Concat(head.bodyTemplates.SelectMany(t => t.GetComponentsInChildren<MeshRenderer>(true)));
        var track = EngineRuntime.Current.Roots.SelectMany(r => r.GetComponentsInChildren<MeshRenderer>(true)).Where(m => m.gameObject.tag == "Ground").ToList();
        // With no tagged mesh, Max below would throw rather than compare anything.
        Assert.NotEmpty(track);
        // The creature's own colours, not its eyes' greys.
        float darkestPart = body.Select(m => m.color).Where(c => MathF.Max(c.r, MathF.Max(c.g, c.b)) - MathF.Min(c.r, MathF.Min(c.g, c.b)) > 0.1f).Min(Lightness);
        float lightestTrack = track.Max(m => Lightness(m.color));
        Assert.True(darkestPart > 3 * lightestTrack, $"creature {darkestPart:0.00} against track {lightestTrack:0.00}");
    }
}
