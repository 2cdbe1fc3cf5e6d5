namespace Wriggle.Engine.Services;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
