using Wriggle.Engine.Services;
using R = Raylib_cs.Raylib;

namespace Wriggle.Engine.Raylib;

/// <summary>Saves what the window shows, read back from the frame being drawn.</summary>
public static class Screenshot
{
    /// <summary>The screenshot key's picture: a time-named PNG in the pictures folder; its path, or null when it failed.</summary>
    public static string? SaveToPictures()
    {
        var path = Path.Combine(PicturesFolder.Find(), "wriggle-" + DateTime.Now.ToString("yyyy-MM-dd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture) + ".png");
        try
        {
            return Save(path) ? path : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not save the screenshot to {path}: {e.Message}");
            return null;
        }
    }

    public static bool Save(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var image = R.LoadImageFromScreen();
        try
        {
            // raylib picks the file format from the path's extension.
            if (R.ExportImage(image, full))
            {
                Log.Info($"Screenshot saved to {full}");
                return true;
            }
            Log.Error($"Could not save the screenshot to {full}");
            return false;
        }
        finally
        {
            R.UnloadImage(image);
        }
    }
}
