using System.Diagnostics;

namespace Wriggle.Desktop.Tests;

/// <summary>Runs the built game executable as a separate process.</summary>
public static class GameProcess
{
    /// <summary>The game's Wriggle.dll built beside this test project, in the same configuration.</summary>
    public static string ExecutablePath()
    {
        var baseDir = AppContext.BaseDirectory;
        var config = baseDir.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
        return Path.Combine(RepositoryRoot(), "src", "Wriggle", "bin", config, "net10.0", "Wriggle.dll");
    }

    /// <summary>The folder holding Wriggle.slnx, above this test project's output.</summary>
    public static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Wriggle.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("the repository root (Wriggle.slnx) is not above " + AppContext.BaseDirectory);
    }

    /// <summary>A PATH holding only the directory of the dotnet host (no fontconfig, no other tools).</summary>
    public static string DotnetOnlyPath()
    {
        var host = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(d => Path.Combine(d, OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet")).FirstOrDefault(File.Exists);
        if (host == null) return "";
        // /usr/bin/dotnet is a link into the SDK's own folder, which holds no other tools.
        var real = File.ResolveLinkTarget(host, returnFinalTarget: true)?.FullName ?? host;
        return Path.GetDirectoryName(real)!;
    }

    /// <summary>Starts the game with its output read and dropped; the caller ends it.</summary>
    public static Process Start(IEnumerable<string> args)
    {
        var p = Process.Start(Info("dotnet", [ExecutablePath(), .. args], new Dictionary<string, string>()))!;
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>Runs the game (or the Wriggle.dll at <paramref name="dll"/>) to its end: its exit code and all it wrote.</summary>
    public static (int exitCode, string output) Run(IEnumerable<string> args, IDictionary<string, string> env, int timeoutMs = 60000, string? dll = null) =>
        RunProgram("dotnet", [dll ?? ExecutablePath(), .. args], env, timeoutMs);

    public static (int exitCode, string output) RunProgram(string program, IEnumerable<string> args, IDictionary<string, string> env, int timeoutMs = 60000)
    {
        using var p = Process.Start(Info(program, args, env))!;
        var output = new System.Text.StringBuilder();
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            return (-1, output + "\n(timed out)");
        }
        p.WaitForExit();
        return (p.ExitCode, output.ToString());
    }

    private static ProcessStartInfo Info(string program, IEnumerable<string> args, IDictionary<string, string> env)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (k, v) in env) psi.Environment[k] = v;
        return psi;
    }
}
