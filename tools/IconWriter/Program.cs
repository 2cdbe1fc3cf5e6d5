using Wriggle.Engine.Raylib;
using Wriggle.Game.App;
using Wriggle.Tools.IconWriter;

// Writes the application icon drawn by the game into packaging/: a PNG for Linux, an ICO for Windows.
// Run from the repository root: dotnet run --project tools/IconWriter
var root = args.Length > 0 ? args[0] : Directory.GetCurrentDirectory();
var linux = Path.Combine(root, "packaging", "linux", "wriggle.png");
var windows = Path.Combine(root, "packaging", "windows", "wriggle.ico");
Directory.CreateDirectory(Path.GetDirectoryName(linux)!);
Directory.CreateDirectory(Path.GetDirectoryName(windows)!);
File.WriteAllBytes(linux, PixelImage.Png(GameIcon.Paint(256)));
int[] sizes = [16, 24, 32, 48, 64, 128, 256];
File.WriteAllBytes(windows, IcoFile.Build(sizes.Select(s => (s, PixelImage.Png(GameIcon.Paint(s)))).ToList()));
Console.WriteLine($"Wrote {linux} and {windows}");
