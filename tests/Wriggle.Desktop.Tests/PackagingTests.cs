/*
 * Compares the files in the packaging folder with what the game's code produces or expects. The
 * icons are painted again and compared byte for byte, so a change to the painting or the PNG
 * encoding requires the packaged files to be regenerated. The remaining tests look at a few icon
 * pixels and at the lines of the Linux desktop entry.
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
        Assert.Equal(PixelImage.Png(GameIcon.Paint(256)), File.ReadAllBytes(Packaging("linux", "wriggle.png")));

        var ico = File.ReadAllBytes(Packaging("windows", "wriggle.ico"));
        // In an ICO header the 16-bit type 1 means icon, and the entry count follows it.
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var sizes = new List<int>();
        for (int i = 0; i < count; i++)
        {
            // The entries start after the 6-byte header and take 16 bytes each, so entry 2 begins
            // at byte 38.
            var entry = ico.AsSpan(6 + i * 16, 16);
            // The width is a single byte, and the format writes 256 as 0.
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
        // Four bytes per pixel with alpha last: (32, 8) is at (8 * 64 + 32) * 4 + 3 = 2179.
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
        Assert.Contains("Type=Application", entry);
        Assert.Contains("Exec=wriggle", entry);
        Assert.Contains("Icon=wriggle", entry);
    }
}
