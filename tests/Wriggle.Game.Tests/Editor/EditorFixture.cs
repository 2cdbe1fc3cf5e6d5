using System.Collections.Immutable;
using Wriggle.Engine.Services;
using Wriggle.Game.Editor;

namespace Wriggle.Game.Tests.Editor;

/// <summary>Small levels for the editor's tests, and the shipped ones as files.</summary>
internal static class EditorFixture
{
    public static readonly LevelLook Look = new("#fde4c8", "{\"type\":\"Light\"}", "[]", "meadow");

    /// <summary>Flat ground from x 10 to -200 with a gap from -40 to -46; start at 6, finish at -150.</summary>
    public static LevelModel Flat() => new()
    {
        Points = [new(10, 0), new(-40, 0, GapAfter: true), new(-46, 0), new(-200, 0)],
        StartX = 6,
        PrefinishX = -130,
        FinishX = -150,
        Look = Look,
    };

    public static string ShippedText(int n) => File.ReadAllText(Path.Combine(AppPaths.ContentDirectory, "scenes", $"level-{n}.scene.json"));

    public static LevelModel With(this LevelModel m, params LevelThing[] things) => m with { Things = things.ToImmutableList() };
}
