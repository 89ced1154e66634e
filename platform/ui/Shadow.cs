using System.Numerics;

namespace Digsite.Platform.UI;

/// <summary>A drop shadow of the graphics on its object: a copy in <see cref="EffectColor"/>, drawn behind, offset.</summary>
public sealed class Shadow : Component
{
    public Color EffectColor = new(0, 0, 0, 0.5f);

    /// <summary>Offset in the graphic's local units (x right, y up).</summary>
    public Vector2 EffectDistance = new(4, -4);

    /// <summary>Multiply the shadow's alpha by the graphic's.</summary>
    public bool UseGraphicAlpha = true;
}
