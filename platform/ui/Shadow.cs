using System.Numerics;

namespace Digsite.Platform.UI;

/// <summary>A drop shadow of the graphics on its object: a copy in <see cref="EffectColor"/>, drawn behind, offset.</summary>
public sealed class Shadow : Component
{
    [Serialized] private Color _effectColor = new(0, 0, 0, 0.5f);
    [Serialized] private Vector2 _effectDistance = new(4, -4);
    [Serialized] private bool _useGraphicAlpha = true;

    public Color EffectColor { get => _effectColor; set => UiWrites.Set(ref _effectColor, value); }

    /// <summary>Offset in the graphic's local units (x right, y up).</summary>
    public Vector2 EffectDistance { get => _effectDistance; set => UiWrites.Set(ref _effectDistance, value); }

    /// <summary>Multiply the shadow's alpha by the graphic's.</summary>
    public bool UseGraphicAlpha { get => _useGraphicAlpha; set => UiWrites.Set(ref _useGraphicAlpha, value); }
}
