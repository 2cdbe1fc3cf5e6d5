using System.Text.Json.Serialization;

namespace Wriggle.Engine.Audio;

/// <summary>The recipe and tune forms, read by generated code: no reflection, so a natively compiled build reads them too.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(SoundRecipe))]
[JsonSerializable(typeof(MusicTune))]
internal sealed partial class SoundJson : JsonSerializerContext;
