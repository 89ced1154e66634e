using System.Numerics;

namespace Velmora.Core.Runtime.Utils;

/// <summary>Shared two-dimensional vector values.</summary>
public static class Vector2Utils
{
    public static readonly Vector2 Zero = new(0f, 0f);
}
