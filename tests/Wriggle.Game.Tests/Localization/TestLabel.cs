using Wriggle.Engine.Core;
using Wriggle.Game.Localization;

namespace Wriggle.Game.Tests.Localization;

/// <summary>A bare text label for the localized-label tests.</summary>
public sealed class TestLabel : Component, ITextLabel
{
    public string? text { get; set; }
}
