using System.Text;
using Wriggle.Engine.Services;

namespace Wriggle.Game.Storage;

/// <summary>
/// Turns records into files and back: scrambled XML for saved files, plain XML files, and XML text
/// resources built into the game.
/// </summary>
public class XMLStoreClass
{
    /// <summary>
    /// Files larger than this are neither read (they count as unreadable) nor written (the save fails), so
    /// the game never writes a file it would refuse; the account the game makes stays far below it.
    /// </summary>
    public const long MaxFileBytes = 16 * 1024 * 1024;

    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

    /// <summary>The directory prefix of every saved or read file: the persistent data directory with a trailing separator.</summary>
    public static string getPath() => AppPaths.DataDirectory + Path.DirectorySeparatorChar;

    /// <summary>Writes <paramref name="obj"/> as a scrambled file, or deletes the file when it is null.</summary>
    /// <exception cref="StorageException">"Could Not Serialize object to " + the path, with the cause inside.</exception>
    public static void SaveToEncrypted(object? obj, string fileName)
    {
        var path = getPath() + fileName;
        try
        {
            if (obj == null)
            {
                File.Delete(path);
                return;
            }
            var base64 = Scrambler.CodeString(XmlForm.Write(obj));
            if (Utf8Bom.Length + base64.Length > MaxFileBytes)
                throw new IOException($"the file would be {Utf8Bom.Length + base64.Length} bytes, above the limit of {MaxFileBytes}");
            var bytes = new byte[Utf8Bom.Length + base64.Length];
            Utf8Bom.CopyTo(bytes, 0);
            Encoding.ASCII.GetBytes(base64, 0, base64.Length, bytes, Utf8Bom.Length);
            OwnPlace.Prepare(path, AppPaths.DataDirectory);
            AtomicFile.WriteAllBytes(path, bytes);
        }
        catch (Exception e)
        {
            throw new StorageException("Could Not Serialize object to " + path, e);
        }
    }

    /// <summary>Reads a scrambled file as a record of <paramref name="type"/>; null on any failure.</summary>
    public static object? LoadFromEncrypted(Type type, string fileName) => LoadFromEncrypted(type, fileName, out _);

    /// <summary>As <see cref="LoadFromEncrypted(Type, string)"/>, with the reason when it gives null.</summary>
    public static object? LoadFromEncrypted(Type type, string fileName, out string? failure)
    {
        try
        {
            var bytes = ReadCapped(getPath() + fileName, out failure);
            return bytes == null ? null : ReadEncrypted(type, new UTF8Encoding(false).GetString(bytes), out failure);
        }
        catch (Exception e)
        {
            failure = e.Message;
            return null;
        }
    }

    /// <summary>Reads the text of a scrambled file as a record of <paramref name="type"/>; null, and why, on any failure.</summary>
    public static object? ReadEncrypted(Type type, string text, out string? failure)
    {
        failure = null;
        try
        {
            if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
            var record = XmlForm.Read(type, Scrambler.DecodeString(text));
            if (record == null) failure = "no record in the file";
            return record;
        }
        catch (Exception e)
        {
            failure = e.Message;
            return null;
        }
    }

    public static T? LoadFromEncrypted<T>(string fileName) where T : class => LoadFromEncrypted(typeof(T), fileName) as T;

    public static T? LoadFromEncrypted<T>(string fileName, out string? failure) where T : class =>
        LoadFromEncrypted(typeof(T), fileName, out failure) as T;

    /// <summary>Reads a plain XML file, decoded by its byte-order mark or declaration; null on any failure.</summary>
    public static object? LoadFromXml(Type type, string fileName)
    {
        try
        {
            var bytes = ReadCapped(getPath() + fileName, out _);
            if (bytes == null) return null;
            using var stream = new MemoryStream(bytes, writable: false);
            return XmlForm.Read(type, stream);
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>
    /// Reads the built-in resource "xml/" + the name up to its first "."; null when there is none.
    /// Malformed or mismatching XML in an existing resource throws.
    /// </summary>
    public static object? LoadFromResources(Type type, string fileName)
    {
        var dot = fileName.IndexOf('.', StringComparison.Ordinal);
        var name = dot >= 0 ? fileName[..dot] : fileName;
        var text = Resources.LoadText("xml/" + name);
        if (text == null) return null;
        // The text is already decoded, so its declared encoding is ignored.
        return XmlForm.Read(type, text);
    }

    /// <summary>The record from the plain file, else from the built-in resource, else <paramref name="data"/> itself. Saves nothing.</summary>
    public static T LoadAndSave<T>(T data, string fileName) where T : class
    {
        var type = data.GetType();
        return LoadFromXml(type, fileName) as T
            ?? LoadFromResources(type, fileName) as T
            ?? data;
    }

    // A link is followed only to a file inside the data folder.
    private static byte[]? ReadCapped(string path, out string? failure) =>
        CappedFile.Read(path, MaxFileBytes, AppPaths.DataDirectory, out failure);
}
