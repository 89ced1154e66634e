namespace Digsite.Platform;

/// <summary>Marks a non-public component field as data that template copies carry (public fields always are).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializedAttribute : Attribute;
