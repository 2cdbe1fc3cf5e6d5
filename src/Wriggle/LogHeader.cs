using System.Reflection;
using System.Runtime.InteropServices;
using Wriggle.Engine.Services;

namespace Wriggle;

/// <summary>The log's first lines: enough to tell from a log sent in which build ran where, and how it was started.</summary>
public static class LogHeader
{
    public static void Write(IReadOnlyList<string> args)
    {
        Log.Info($"Wriggle {Build()}, started {DateTime.UtcNow:yyyy-MM-dd HH:mm:ss} UTC");
        Log.Info($"OS: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}); .NET {Environment.Version}");
        Log.Info($"Data: {AppPaths.DataDirectory}; config: {Folder(() => AppPaths.ConfigDirectory)}; state: {AppPaths.StateDirectory}");
        Log.Info("Command line: " + CommandLine(args));
    }

    /// <summary>"0.0.6 (14), commit 81e4ada89158": the version, and the commit the build was made from where it is known.</summary>
    public static string Build()
    {
        var informational = typeof(LogHeader).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "";
        int plus = informational.IndexOf('+');
        var commit = plus < 0 ? "unknown" : informational[(plus + 1)..];
        return $"{Wriggle.Game.Storage.Account.version}, commit {commit[..Math.Min(commit.Length, 12)]}";
    }

    // The config folder is made on first use, and a game that cannot make it goes on without its settings.
    private static string Folder(Func<string> folder)
    {
        try { return folder(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "unusable (" + e.Message + ")"; }
    }

    private static string CommandLine(IReadOnlyList<string> args) =>
        string.Join(' ', new[] { Environment.GetCommandLineArgs()[0] }.Concat(args).Select(Quoted));

    private static string Quoted(string arg) =>
        arg.Length > 0 && !arg.Any(c => char.IsWhiteSpace(c) || c == '"') ? arg : "\"" + arg.Replace("\"", "\\\"", StringComparison.Ordinal) + "\"";
}
