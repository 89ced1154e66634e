using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.UI;

/// <summary>Small pieces the game's screens are built from.</summary>
public static class ScreenParts
{
    /// <summary>Pins <paramref name="rect"/> by its middle to one point of its parent, <paramref name="position"/> away from it.</summary>
    public static void Anchor(UiRect rect, Vector2 anchor, Vector2 position)
    {
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
    }

    /// <summary>White outlined text in a box of its own.</summary>
    public static Text Label(SceneObject parent, string name, string text, float size, Vector2 box, Vector2 anchor, Vector2 position = default)
    {
        var rect = UiRect.Create(name, parent, box);
        Anchor(rect, anchor, position);
        var t = rect.SceneObject.AddComponent<Text>();
        t.text = text;
        t.FontSize = size;
        t.Color = Color.White;
        t.OutlineWidth = 2;
        return t;
    }
}
