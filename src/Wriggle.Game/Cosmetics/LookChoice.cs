namespace Wriggle.Game.Cosmetics;

/// <summary>What choosing a look in the index did.</summary>
public enum LookChoice
{
    /// <summary>It was owned and is now worn.</summary>
    Worn,
    /// <summary>Its price was paid and it is now worn.</summary>
    Bought,
    /// <summary>The wallet holds too few coins; nothing changed.</summary>
    TooDear,
    /// <summary>No such look; nothing changed.</summary>
    Unknown,
}
