namespace Wriggle.Game.Localization;

/// <summary>A text label on a scene object, as localized labels see it.</summary>
public interface ITextLabel
{
    string? text { get; set; }
}
