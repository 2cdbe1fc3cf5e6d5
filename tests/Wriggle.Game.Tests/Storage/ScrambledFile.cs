using System.Text;

namespace Wriggle.Game.Tests.Storage;

/// <summary>
/// An independent reading of the saved-file format, written from its description: UTF-8 with a BOM,
/// Base64 of the ASCII text with one random byte (0..127) after each character.
/// </summary>
public static class ScrambledFile
{
    public static byte[] Encode(string xml, Func<int, byte> noise)
    {
        var mixed = new List<byte>();
        for (int i = 0; i < xml.Length; i++)
        {
            mixed.Add(xml[i] < 128 ? (byte)xml[i] : (byte)'?');
            mixed.Add(noise(i));
        }
        var base64 = Convert.ToBase64String(mixed.ToArray());
        return [0xEF, 0xBB, 0xBF, .. Encoding.ASCII.GetBytes(base64)];
    }

    public static (string Text, byte[] Noise) Decode(byte[] file)
    {
        Assert.True(file.Length >= 3 && file[0] == 0xEF && file[1] == 0xBB && file[2] == 0xBF, "UTF-8 byte-order mark");
        var base64 = Encoding.ASCII.GetString(file, 3, file.Length - 3);
        Assert.Matches("^[A-Za-z0-9+/]*={0,2}$", base64);
        var mixed = Convert.FromBase64String(base64);
        Assert.True(mixed.Length % 2 == 0, "twice as long as the text");
        var text = new StringBuilder();
        var noise = new byte[mixed.Length / 2];
        for (int i = 0; i < mixed.Length / 2; i++)
        {
            text.Append((char)mixed[2 * i]);
            noise[i] = mixed[2 * i + 1];
        }
        return (text.ToString(), noise);
    }
}
