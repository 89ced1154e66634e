namespace Digsite.Platform.UI;

/// <summary>Where text sits in its rect.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A line (or lines) of text in its rect, with an optional outline.</summary>
public sealed class Text : Graphic
{
    [Serialized] private string _text = "";
    [Serialized] private float _fontSize = 36;
    [Serialized] private TextAnchor _alignment = TextAnchor.MiddleCenter;
    [Serialized] private Color _outlineColor = Color.Black;
    [Serialized] private float _outlineWidth;
    [Serialized] private bool _bold;

    public string text { get => _text; set => UiWrites.Set(ref _text, value); }

    /// <summary>Size in canvas units (window pixels once the canvas scale applies).</summary>
    public float FontSize { get => _fontSize; set => UiWrites.Set(ref _fontSize, value); }

    public TextAnchor Alignment { get => _alignment; set => UiWrites.Set(ref _alignment, value); }
    public Color OutlineColor { get => _outlineColor; set => UiWrites.Set(ref _outlineColor, value); }

    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float OutlineWidth { get => _outlineWidth; set => UiWrites.Set(ref _outlineWidth, value); }

    public bool Bold { get => _bold; set => UiWrites.Set(ref _bold, value); }

    public Text() => RaycastTarget = false;
}
