namespace Wriggle.Engine.Core;

/// <summary>Makes a non-public field part of the scene data (public fields are by default).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializedAttribute : Attribute;

/// <summary>Keeps a public field out of the scene data.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotSerializedAttribute : Attribute;
