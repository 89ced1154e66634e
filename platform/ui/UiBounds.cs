using System.Numerics;

namespace Digsite.Platform.UI;

/// <summary>An axis-aligned box given by its two corners.</summary>
public readonly record struct UiBounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;
    public Vector3 Extents => (Max - Min) * 0.5f;
}
