using System.Text;
using System.Text.Json;
using Wriggle.Engine.Core;
using Wriggle.Engine.Services;

namespace Wriggle.Game.Storage;

/// <summary>
/// The settings store: "settings.json" in the config directory, written with the defaults at the first
/// start and atomically on every change. A damaged file is kept aside, reported, and replaced by the defaults.
/// </summary>
public static class Settings
{
    public const string FileName = "settings.json";
    public const string DamagedFileName = "settings.json.damaged";
    private const long MaxFileBytes = 64 * 1024;
    private static readonly CarriedValue<RecordSettings?> current = new(null);
    private static RecordSettings? record { get => current.Value; set => current.Value = value; }

    /// <summary>Raised after a setting has changed and been saved.</summary>
    public static event Action? changed
    {
        add => listeners.Value += value;
        remove => listeners.Value -= value;
    }

    private static readonly CarriedValue<Action?> listeners = new(null);

    /// <summary>The current settings, loaded on first use. Read-only: change them through <see cref="Change"/>.</summary>
    public static RecordSettings Current => record ??= Load();

    public static string FilePath => Path.Combine(AppPaths.ConfigDirectory, FileName);

    public static float soundVolume => Current.soundVolume;
    public static float musicVolume => Current.musicVolume;
    public static bool fullscreen => Current.fullscreen;
    public static bool toggleClimb => Current.toggleClimb && !holdForced;

    /// <summary>
    /// Set while a recorded timeline drives the control: timelines are written as holds, so they play as holds
    /// whatever the player chose.
    /// </summary>
    public static bool holdForced { get => forcedHold.Value; set => forcedHold.Value = value; }

    private static readonly CarriedValue<bool> forcedHold = new(false);
    public static bool reducedMotion => Current.reducedMotion;
    public static MsaaMode msaa => Current.msaa;
    public static bool ghost => Current.ghost;
    public static bool showMe => Current.showMe;
    // Assists and comfort.
    public static int gameSpeed => Current.gameSpeed;
    public static bool oneSwitch => Current.oneSwitch;
    public static bool highContrast => Current.highContrast;

    /// <summary>
    /// Changes the settings, saves them and tells the listeners; false when the change holds for this run
    /// only, as the file could not be written (the caller tells the player).
    /// </summary>
    public static bool Change(Action<RecordSettings> edit)
    {
        var next = Current.Copy();
        edit(next);
        if (!next.IsValid())
        {
            Log.Warning("Settings change refused: a value is out of range");
            return true;
        }
        record = next;
        bool saved = Save();
        listeners.Value?.Invoke();
        return saved;
    }

    private static RecordSettings Load()
    {
        var path = FilePath;
        if (!File.Exists(path))
        {
            record = new RecordSettings();
            Save();
            return record;
        }
        string? problem;
        try
        {
            // A link is followed anywhere (a settings file may live with the user's other ones), but only to a regular file.
            var bytes = CappedFile.Read(path, MaxFileBytes, linksWithin: null, out problem);
            if (bytes != null)
            {
                // A file saved by an editor may begin with a byte-order mark.
                var json = bytes.AsSpan();
                var bom = Encoding.UTF8.Preamble;
                if (json.StartsWith(bom)) json = json[bom.Length..];
                var read = SettingsJson.Read(json);
                if (read != null) return Clamp(read);
                problem = "empty";
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        Log.Warning(FileName + " is damaged (" + problem + "); using the defaults");
        KeepDamaged(path);
        record = new RecordSettings();
        Save();
        return record;
    }

    // A number out of its range (a window larger than any screen, a volume of 7) is brought into it, not obeyed.
    private static RecordSettings Clamp(RecordSettings read)
    {
        if (read.IsValid()) return read;
        Log.Warning(FileName + ": a value is out of its range and is brought into it");
        return read.Clamped();
    }

    private static void KeepDamaged(string path)
    {
        try { File.Move(path, CappedFile.AsideName(Path.Combine(Path.GetDirectoryName(path)!, DamagedFileName)), overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning(FileName + " could not be kept aside: " + e.Message);
        }
    }

    private static bool Save()
    {
        try
        {
            OwnPlace.Prepare(FilePath, AppPaths.ConfigDirectory);
            AtomicFile.WriteAllBytes(FilePath, SettingsJson.Write(record!));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not save " + FileName + ": " + e.Message);
            return false;
        }
    }

    /// <summary>Forgets the loaded settings and the listeners; for tests.</summary>
    internal static void Reset()
    {
        record = null;
        listeners.Value = null;
        holdForced = false;
        Replay.AssistNames.Forced = null;
    }
}
