using Wriggle.Engine.Audio;

namespace Wriggle;

/// <summary>The --render-audio command: every sound and tune as a WAV file, with its figures on the console.</summary>
public static class AudioRender
{
    public static int Run(string folder)
    {
        try
        {
            // A missing folder is made, as the option's help says, and said so: a typo shows at once.
            if (!Directory.Exists(folder)) Console.Error.WriteLine("Wriggle: the folder '" + folder + "' did not exist and is created");
            foreach (var sound in AudioExport.WriteAll(folder)) Console.WriteLine(sound);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            Console.Error.WriteLine("Wriggle: cannot render the sounds: " + e.Message);
            return 1;
        }
    }
}
