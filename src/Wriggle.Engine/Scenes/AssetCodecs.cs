namespace Wriggle.Engine.Scenes;

/// <summary>
/// Asset types that scene files name by a text (generated sprites, synthesised sound clips, ...).
/// Engine modules register a loader and a namer for each such type.
/// </summary>
public static class AssetCodecs
{
    private static readonly Dictionary<Type, (Func<string, object?> load, Func<object, string> name)> codecs = new();

    public static void Register<T>(Func<string, T?> load, Func<T, string> nameOf) where T : class =>
        codecs[typeof(T)] = (s => load(s), o => nameOf((T)o));

    internal static bool TryGet(Type t, out (Func<string, object?> load, Func<object, string> name) codec)
    {
        for (var x = t; x != null; x = x.BaseType)
            if (codecs.TryGetValue(x, out codec)) return true;
        codec = default;
        return false;
    }
}
