using Wriggle.Engine.Services;

namespace Wriggle.Game.Storage;

/// <summary>
/// The scrambling of saved files: the text as ASCII bytes (other characters become "?"), each byte
/// followed by a random byte from 0 to 127, all of it in Base64.
/// </summary>
internal static class Scrambler
{
    /// <summary>The Base64 text of the scrambled ASCII bytes of <paramref name="text"/>.</summary>
    public static string CodeString(string text)
    {
        var ascii = ToAscii(text);
        var mixed = new byte[ascii.Length * 2];
        for (int i = 0; i < ascii.Length; i++)
        {
            mixed[2 * i] = ascii[i];
            mixed[2 * i + 1] = (byte)Rng.Range(0, 128);
        }
        return Convert.ToBase64String(mixed);
    }

    /// <summary>The text back from its scrambled Base64 form; throws FormatException on bad Base64.</summary>
    public static string DecodeString(string base64)
    {
        var mixed = Convert.FromBase64String(base64);
        var chars = new char[mixed.Length / 2];
        for (int i = 0; i < chars.Length; i++)
        {
            var b = mixed[2 * i];
            chars[i] = b > 127 ? '?' : (char)b;
        }
        return new string(chars);
    }

    private static byte[] ToAscii(string text)
    {
        var bytes = new byte[text.Length];
        for (int i = 0; i < text.Length; i++)
            bytes[i] = text[i] < 128 ? (byte)text[i] : (byte)'?';
        return bytes;
    }
}
