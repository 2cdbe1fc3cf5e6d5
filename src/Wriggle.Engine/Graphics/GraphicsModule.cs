using System.Runtime.CompilerServices;

namespace Wriggle.Engine.Graphics;

/// <summary>Registers the sprite and texture codecs before any scene file is read.</summary>
internal static class GraphicsModule
{
    // Field lists of component types are cached on first read, so the codecs must exist before any
    // scene is parsed; a module initializer is the one place guaranteed to run that early.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Initialize() => SpriteLibrary.EnsureRegistered();
}
