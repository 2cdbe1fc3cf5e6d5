using Wriggle.Engine.Services;
using R = Raylib_cs.Raylib;

namespace Wriggle.Engine.Raylib;

/// <summary>The sound device; without one the game is silent and every sound call is skipped.</summary>
public sealed class AudioDevice : IDisposable
{
    private AudioDevice(bool ready) => Ready = ready;

    public bool Ready { get; }

    public static AudioDevice Open()
    {
        AlsaErrors.Silence();
        // Without a device raylib's own warning would repeat the one line below.
        R.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        R.InitAudioDevice();
        R.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        bool ready = R.IsAudioDeviceReady();
        if (!ready) Log.Warning("No sound device; the game runs silent");
        return new AudioDevice(ready);
    }

    public void Dispose()
    {
        if (Ready) R.CloseAudioDevice();
    }
}
