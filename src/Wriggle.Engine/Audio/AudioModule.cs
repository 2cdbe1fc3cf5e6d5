using System.Runtime.CompilerServices;
using Wriggle.Engine.Scenes;

namespace Wriggle.Engine.Audio;

/// <summary>Registers the scene-file form of sound clips (by name) as soon as the engine is loaded.</summary>
internal static class AudioModule
{
#pragma warning disable CA2255 // The codec must exist before any scene type's fields are first looked at.
    [ModuleInitializer]
    internal static void Install() => AssetCodecs.Register<AudioClip>(SoundLibrary.Get, c => c.name);
#pragma warning restore CA2255
}
