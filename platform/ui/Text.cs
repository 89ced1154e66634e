namespace Digsite.Platform.UI;

/// <summary>Where text sits in its rect.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A line (or lines) of text in its rect, with an optional outline.</summary>
public sealed class Text : Graphic
{
    public string text = "";

    /// <summary>Size in canvas units (window pixels once the canvas scale applies).</summary>
    public float FontSize = 36;

    public TextAnchor Alignment = TextAnchor.MiddleCenter;
    public Color OutlineColor = Color.Black;

    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float OutlineWidth;

    public bool Bold;

    public Text() => RaycastTarget = false;
}
