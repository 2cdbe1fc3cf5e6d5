using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Wriggle.Engine.Services;

namespace Wriggle.Game.Editor;

/// <summary>
/// A proof running in a process of its own (this game with <c>--prove FILE</c>): the engine's state is
/// process-wide, so the frame goes on here while the autopilot plays there. Its progress lines and its one
/// result line come back on its output; cancelling ends that process.
/// </summary>
public sealed partial class EditorProver : IDisposable
{
    private readonly Process process;
    private readonly Lock gate = new();
    private float progress;
    private string? line;

    private EditorProver(Process process) => this.process = process;

    public string File { get; private init; } = "";

    /// <summary>The share of the way to the finish the autopilot has come, 0 to 1.</summary>
    public float Progress { get { lock (gate) return progress; } }

    public bool Done
    {
        get
        {
            if (!process.HasExited) return false;
            // Lets the last output lines arrive.
            process.WaitForExit();
            return true;
        }
    }

    /// <summary>The proof's line (empty while it runs, or when it ended without one).</summary>
    public string ResultLine { get { lock (gate) return line ?? ""; } }

    public bool Won => Done && process.ExitCode == 0;

    /// <summary>Stars of a won proof, read from its line.</summary>
    public int Stars => Won && StarsPattern().Match(ResultLine) is { Success: true } m ? int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : 0;

    /// <summary>Starts proving the level file; null (with the reason logged) when no process could start.</summary>
    public static EditorProver? Start(string levelFile)
    {
        var info = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, CreateNoWindow = true };
        var exe = Environment.ProcessPath ?? "";
        // Run as "dotnet Wriggle.dll": the child needs the same assembly.
        if (Path.GetFileNameWithoutExtension(exe).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) info.ArgumentList.Add(Environment.GetCommandLineArgs()[0]);
        info.FileName = exe;
        info.ArgumentList.Add("--prove");
        info.ArgumentList.Add(levelFile);
        try
        {
            var p = new Process { StartInfo = info, EnableRaisingEvents = true };
            var prover = new EditorProver(p) { File = levelFile };
            p.ErrorDataReceived += (_, e) => prover.Heard(e.Data, error: true);
            p.OutputDataReceived += (_, e) => prover.Heard(e.Data, error: false);
            p.Start();
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            return prover;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Error("The proof could not start: " + e.Message);
            return null;
        }
    }

    private void Heard(string? data, bool error)
    {
        if (data == null) return;
        lock (gate)
        {
            if (error && data.StartsWith(LevelProof.ProgressPrefix, StringComparison.Ordinal)
                && float.TryParse(data.AsSpan(LevelProof.ProgressPrefix.Length), NumberStyles.Float, CultureInfo.InvariantCulture, out var p)) progress = p;
            else if (!error && data.Length > 0) line = data[(data.IndexOf(": ", StringComparison.Ordinal) is var i and >= 0 ? i + 2 : 0)..];
        }
    }

    /// <summary>Ends the proof's process (the one this prover started) if it still runs.</summary>
    public void Cancel()
    {
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException) { }
    }

    public void Dispose()
    {
        Cancel();
        process.Dispose();
    }

    [GeneratedRegex(@"(\d) star")]
    private static partial Regex StarsPattern();
}
