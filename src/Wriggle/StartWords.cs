using Wriggle.Game.Localization;
using Wriggle.Game.Storage;

namespace Wriggle;

/// <summary>
/// The words of the windows that say why the game did not start, in the player's language: the saved one
/// when the account can be read, else the system's. From the localization table, else the built-in ones,
/// so that a damaged or missing table still leaves the reason readable.
/// </summary>
public sealed class StartWords(Language language)
{
    public const string RefusedTitle = "txt_start_refused_title";
    public const string RunningTitle = "txt_start_running_title";
    public const string FolderInUse = "txt_start_folder_in_use";
    public const string FolderNotMade = "txt_start_folder_not_made";
    public const string CloseHint = "txt_start_close_hint";
    public const string Failed = "txt_start_failed";
    public const string LogAt = "txt_start_log";
    public const string NoOpenGl = "txt_start_no_opengl";
    public const string NoDesktop = "txt_start_no_desktop";

    /// <summary>The built-in texts, English then Russian; {0} and {1} stand for the words filled in.</summary>
    public static readonly IReadOnlyDictionary<string, (string en, string ru)> BuiltIn = new Dictionary<string, (string, string)>
    {
        [RefusedTitle] = ("Wriggle cannot start", "Wriggle не запускается"),
        [RunningTitle] = ("Wriggle is already running", "Wriggle уже запущен"),
        [FolderInUse] = ("Another copy of the game is running on the data folder {0}: close it first, or give this copy another folder with --data-dir",
            "С папкой данных {0} уже работает другая копия игры: закройте её или укажите этой копии другую папку через --data-dir"),
        [FolderNotMade] = ("The data folder '{0}' cannot be created ({1}); choose one with --data-dir",
            "Не удаётся создать папку данных «{0}» ({1}); укажите другую через --data-dir"),
        [CloseHint] = ("Press any key to close", "Нажмите любую клавишу, чтобы закрыть"),
        [Failed] = ("Wriggle could not start: {0}", "Wriggle не удалось запустить: {0}"),
        [LogAt] = ("The log: {0}", "Журнал: {0}"),
        [NoOpenGl] = ("no OpenGL 3.3 on this machine: update the graphics driver, or use --headless",
            "на этом компьютере нет OpenGL 3.3: обновите драйвер видеокарты или запустите игру с --headless"),
        [NoDesktop] = ("no desktop to open a window on: start the game in a desktop session, or use --headless",
            "нет рабочего стола для окна: запустите игру в сеансе рабочего стола или с --headless"),
    };

    /// <summary>The words in the language the game would pick now, read without changing anything saved.</summary>
    public static StartWords ForPlayer() => new(Account.SavedOrSystemLanguage());

    public Language Language { get; } = language;

    /// <summary>The text under <paramref name="key"/> with {0}, {1}, ... replaced by <paramref name="args"/>.</summary>
    public string Get(string key, params string[] args)
    {
        var (en, ru) = BuiltIn[key];
        var entry = RecordLocalization.Find(key);
        var text = Language == Language.Russian ? Usable(entry?.ru, ru) : Usable(entry?.en, en);
        for (int i = 0; i < args.Length; i++) text = text.Replace("{" + i + "}", args[i], StringComparison.Ordinal);
        return text;
    }

    // A table entry that lost a placeholder would drop the folder or the reason from the message.
    private static string Usable(string? loaded, string builtIn)
    {
        if (string.IsNullOrWhiteSpace(loaded)) return builtIn;
        for (int i = 0; builtIn.Contains("{" + i + "}", StringComparison.Ordinal); i++)
            if (!loaded.Contains("{" + i + "}", StringComparison.Ordinal)) return builtIn;
        return loaded;
    }
}
