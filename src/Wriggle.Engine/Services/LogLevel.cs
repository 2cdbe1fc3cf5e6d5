/*
 * Severities in ascending order, which Log relies on when comparing with ConsoleLevel.
 */
namespace Wriggle.Engine.Services;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}
