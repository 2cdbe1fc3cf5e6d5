using System.Text;
using Wriggle.Engine.Services;

namespace Wriggle.Game.Storage;

/// <summary>
/// Turns records into files and back: scrambled XML for saved files, plain XML files, and XML text
/// resources built into the game.
/// </summary>
public class XMLStoreClass
{
    /// <summary>Files larger than this are not read; they count as unreadable.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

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
            var bytes = new byte[Utf8Bom.Length + base64.Length];
            Utf8Bom.CopyTo(bytes, 0);
            Encoding.ASCII.GetBytes(base64, 0, base64.Length, bytes, Utf8Bom.Length);
            AtomicFile.WriteAllBytes(path, bytes);
        }
        catch (Exception e)
        {
            throw new StorageException("Could Not Serialize object to " + path, e);
        }
    }

    /// <summary>Reads a scrambled file as a record of <paramref name="type"/>; null on any failure.</summary>
    public static object? LoadFromEncrypted(Type type, string fileName)
    {
        try
        {
            var bytes = ReadCapped(getPath() + fileName);
            if (bytes == null) return null;
            var text = new UTF8Encoding(false).GetString(bytes);
            if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
            return XmlForm.Read(type, Scrambler.DecodeString(text));
        }
        catch (Exception)
        {
            return null;
        }
    }

    public static T? LoadFromEncrypted<T>(string fileName) where T : class => LoadFromEncrypted(typeof(T), fileName) as T;

    /// <summary>Reads a plain XML file, decoded by its byte-order mark or declaration; null on any failure.</summary>
    public static object? LoadFromXml(Type type, string fileName)
    {
        try
        {
            var bytes = ReadCapped(getPath() + fileName);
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
        XmlForm.CheckWellFormed(text);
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

    private static byte[]? ReadCapped(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.Length > MaxFileBytes) return null;
        return File.ReadAllBytes(path);
    }

}
