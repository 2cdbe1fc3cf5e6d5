/*
 * An enum that saved XML holds by member name, not number.
 */
namespace Wriggle.Game.Tests.Storage;

public enum SampleKind
{
    None = 0,
    Small = 1,
    Large = 2,
}
