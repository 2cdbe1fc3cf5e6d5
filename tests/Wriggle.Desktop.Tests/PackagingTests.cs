/*
 * Checks the files under the packaging folder against what the code produces and, on Linux, runs
 * the install scripts for real. The icon tests repaint the icon with GameIcon and compare bytes or
 * pixels, and the desktop entry is read as plain lines. The install test lays out two small builds
 * in a temporary folder, installs the second over the first with HOME pointing into that folder,
 * then uninstalls and looks at what is left.
 */
using System.Buffers.Binary;
using Wriggle.Engine.Raylib;
using Wriggle.Game.App;

namespace Wriggle.Desktop.Tests;

public class PackagingTests
{
    private static string Packaging(params string[] parts) => Path.Combine([GameProcess.RepositoryRoot(), "packaging", .. parts]);

    [Fact]
    public void The_packaged_icons_are_what_the_code_draws_now()
    {
        // Compared byte for byte, so a change to the drawing or to the PNG encoding fails here
        // until the packaged files are written anew.
        Assert.Equal(PixelImage.Png(GameIcon.Paint(256)), File.ReadAllBytes(Packaging("linux", "wriggle.png")));

        var ico = File.ReadAllBytes(Packaging("windows", "wriggle.ico"));
        // An ICO file opens with three little-endian 16-bit values: a reserved one, the type at
        // offset 2 (1 for icons) and the number of images at offset 4.
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var sizes = new List<int>();
        for (int i = 0; i < count; i++)
        {
            // The directory follows the 6-byte header with 16 bytes per image, so the entry for i
            // = 2 starts at byte 38.
            var entry = ico.AsSpan(6 + i * 16, 16);
            // The width has a single byte, in which the format writes 256 as 0.
            int size = entry[0] == 0 ? 256 : entry[0];
            int length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            int offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            Assert.Equal(PixelImage.Png(GameIcon.Paint(size)), ico.AsSpan(offset, length).ToArray());
            sizes.Add(size);
        }
        Assert.Contains(16, sizes);
        Assert.Contains(256, sizes);
    }

    [Fact]
    public void The_icon_shows_the_green_creature_on_an_opaque_tile_with_clear_corners()
    {
        var icon = GameIcon.Paint(64);
        // Four bytes per pixel with alpha last, in rows of 64: (32, 8) reads byte (8 * 64 + 32) *
        // 4 + 3 = 2179.
        int Alpha(int x, int y) => icon.Pixels[(y * 64 + x) * 4 + 3];
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(255, Alpha(32, 8));
        var head = icon.GetPixel(20, 36);
        Assert.True(head.g > head.r + 0.2f && head.g > head.b + 0.2f, $"head {head}");
    }

    [Fact]
    public void The_desktop_entry_names_the_icon_and_the_command()
    {
        var entry = File.ReadAllLines(Packaging("linux", "wriggle.desktop"));
        Assert.Equal("[Desktop Entry]", entry[0]);
        // Contains on an array matches whole lines, so an Exec line with arguments added would
        // fail.
        Assert.Contains("Type=Application", entry);
        Assert.Contains("Exec=wriggle", entry);
        Assert.Contains("Icon=wriggle", entry);
    }

    [SkippableFact]
    public void Installing_again_replaces_the_build_in_place_and_uninstalling_keeps_the_saves()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the install scripts are for Linux");
        var root = Directory.CreateTempSubdirectory("wriggle-install-");
        try
        {
            var home = Path.Combine(root.FullName, "home");
            // A build as an archive unpacks it: the executable (here a stand-in that says which build it is) and the packaging files.
            string Build(string name)
            {
                var dir = Path.Combine(root.FullName, name, "wriggle-" + name + "-linux-x64");
                Directory.CreateDirectory(Path.Combine(dir, "content"));
                File.WriteAllText(Path.Combine(dir, "Wriggle"), "#!/bin/sh\necho " + name + "\n");
                // An empty file named after the build marks whose content folder is installed.
                File.WriteAllText(Path.Combine(dir, "content", name), "");
                foreach (var file in new[] { "wriggle.desktop", "wriggle.png", "install.sh", "uninstall.sh" })
                    File.Copy(Packaging("linux", file), Path.Combine(dir, file));
                // The bits are mode 0755; a file written as text is not executable by itself.
                if (OperatingSystem.IsLinux()) File.SetUnixFileMode(Path.Combine(dir, "Wriggle"), (UnixFileMode)0b111_101_101);
                return dir;
            }
            string Sh(string script)
            {
                var (code, log) = GameProcess.RunProgram("/bin/sh", [script], new Dictionary<string, string> { ["HOME"] = home, ["XDG_DATA_HOME"] = "" });
                Assert.True(code == 0, log);
                return log;
            }
            string Home(string path) => Path.Combine(home, path);

            Sh(Path.Combine(Build("1.0.0"), "install.sh"));
            Sh(Path.Combine(Build("1.1.0"), "install.sh"));

            var opt = Home(".local/opt/wriggle");
            Assert.Equal(["content", "install.sh", "uninstall.sh", "Wriggle", "wriggle.desktop", "wriggle.png"],
                Directory.GetFileSystemEntries(opt).Select(p => Path.GetFileName(p)).Order(StringComparer.OrdinalIgnoreCase).ToArray());
            // The marker of 1.0.0 must be gone: content is replaced, not merged with the older
            // build's.
            Assert.Equal(["1.1.0"], Directory.GetFiles(Path.Combine(opt, "content")).Select(p => Path.GetFileName(p)).ToArray());
            Assert.Equal(Path.Combine(opt, "Wriggle"), new FileInfo(Home(".local/bin/wriggle")).LinkTarget);
            Assert.Contains($"Exec=\"{opt}/Wriggle\"", File.ReadAllLines(Home(".local/share/applications/wriggle.desktop")));
            Assert.True(File.Exists(Home(".local/share/icons/hicolor/256x256/apps/wriggle.png")));

            Directory.CreateDirectory(Home(".local/share/wriggle"));
            // A save planted between install and uninstall, to be found untouched at the end.
            File.WriteAllText(Home(".local/share/wriggle/account.save"), "progress");
            Sh(Path.Combine(opt, "uninstall.sh"));

            Assert.False(Directory.Exists(opt));
            // File.Exists follows a symbolic link and is false for a dangling one, so LinkTarget
            // is asked too, which sees the link itself.
            Assert.False(File.Exists(Home(".local/bin/wriggle")) || new FileInfo(Home(".local/bin/wriggle")).LinkTarget != null);
            Assert.False(File.Exists(Home(".local/share/applications/wriggle.desktop")));
            Assert.False(File.Exists(Home(".local/share/icons/hicolor/256x256/apps/wriggle.png")));
            Assert.Equal("progress", File.ReadAllText(Home(".local/share/wriggle/account.save")));
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }
}
