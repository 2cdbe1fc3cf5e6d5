/*
 * Checks how PicturesFolder.Of picks the screenshot folder: a non-empty environment value wins
 * over the user-dirs file, and an entry that is just the home folder or a relative path falls back
 * to Pictures.
 */
using Wriggle.Engine.Raylib;

namespace Wriggle.Desktop.Tests;

public class PicturesFolderTests
{
    // The environment's XDG_PICTURES_DIR, the user-dirs.dirs file (null: none), and the folder chosen.
    [Theory]
    [InlineData("/media/shots", "XDG_PICTURES_DIR=\"$HOME/Bilder\"", "/media/shots/Wriggle")]
    [InlineData(null, "# written by xdg-user-dirs-update\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"$HOME/Bilder\"\n", "/home/u/Bilder/Wriggle")]
    [InlineData(null, "XDG_PICTURES_DIR=\"/srv/pics\"", "/srv/pics/Wriggle")]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/\"", "/home/u/Pictures/Wriggle")]
    [InlineData(null, "XDG_PICTURES_DIR=\"relative/dir\"", "/home/u/Pictures/Wriggle")]
    [InlineData("", null, "/home/u/Pictures/Wriggle")]
    public void Screenshots_go_to_the_users_pictures_folder(string? envDir, string? userDirs, string expected)
    {
        // Both lookups are fakes that answer to one exact name or path, so the machine's own
        // settings play no part.
        string? Env(string name) => name == "XDG_PICTURES_DIR" ? envDir : null;
        string? Read(string path) => path == "/home/u/.config/user-dirs.dirs" ? userDirs : null;
        Assert.Equal(expected, PicturesFolder.Of(Env, "/home/u", Read));
    }
}
