using System.Numerics;
using Digsite.Platform.UI;
using static Digsite.Platform.UI.PicturePart;

/// <summary>
/// The game's own UI pictures, described for the engine to draw: the gem and coin of the counters
/// and labels, and the demonstration hand, lifted and pressed.
/// </summary>
public static class GamePictures
{
    private static Vector2 P(float u, float v) => new(u, v);

    /// <summary>A cut stone: its outline, a lighter crown band and a darker side give it its cut.</summary>
    public static readonly SpritePicture GemPicture = new("Gem",
    [
        Polygon(P(0.5f, 0.5f), [P(0.3f, 0.05f), P(0.7f, 0.05f), P(0.95f, 0.35f), P(0.5f, 0.98f), P(0.05f, 0.35f)]),
        Triangle(P(0.3f, 0.05f), P(0.7f, 0.05f), P(0.5f, 0.35f), 1.35f),
        Triangle(P(0.7f, 0.05f), P(0.95f, 0.35f), P(0.5f, 0.35f), 1.15f),
        Triangle(P(0.5f, 0.35f), P(0.95f, 0.35f), P(0.5f, 0.98f), 0.7f),
    ]);

    /// <summary>A coin: a darker rim, its face and a shine.</summary>
    public static readonly SpritePicture CoinPicture = new("Coin",
    [
        Ellipse(P(0, 0), P(1, 1), 0.75f),
        Ellipse(P(0.12f, 0.12f), P(0.76f, 0.76f)),
        RoundedBox(P(0.3f, 0.22f), P(0.16f, 0.3f), 1f, 6, 1.4f),
    ]);

    /// <summary>A pointing hand: palm, index finger up, the other fingers folded, a thumb to the side.</summary>
    public static readonly SpritePicture HandPicture = new("Hand", HandParts());

    /// <summary>The hand pressing: the same hand a little smaller and lower, as if pushed into the screen.</summary>
    public static readonly SpritePicture HandPressedPicture = HandPicture.Within("HandPressed", P(0.06f, 0.08f), P(0.88f, 0.88f));

    public static readonly Sprite Gem = new(GemPicture, new Vector2(128, 128));
    public static readonly Sprite Coin = new(CoinPicture, new Vector2(128, 128));

    // The hand points up-left; its fingertip is near the top of the picture.
    public static readonly Sprite Hand = new(HandPicture, new Vector2(128, 160), new Vector2(40, 152));
    public static readonly Sprite HandPressed = new(HandPressedPicture, new Vector2(128, 160), new Vector2(40, 140));

    private static List<PicturePart> HandParts()
    {
        const float edge = 0.75f;
        var parts = new List<PicturePart>
        {
            RoundedBox(P(0.34f, 0.02f), P(0.2f, 0.6f), 1f, shade: edge),
            RoundedBox(P(0.36f, 0.04f), P(0.16f, 0.58f), 1f),
            RoundedBox(P(0.05f, 0.4f), P(0.3f, 0.2f), 1f, shade: edge),
            RoundedBox(P(0.25f, 0.42f), P(0.62f, 0.54f), 0.45f, shade: edge),
            RoundedBox(P(0.27f, 0.44f), P(0.58f, 0.5f), 0.45f),
            RoundedBox(P(0.07f, 0.42f), P(0.28f, 0.16f), 1f),
        };
        for (var i = 0; i < 3; i++) parts.Add(Line(P(0.55f + i * 0.1f, 0.5f), P(0.55f + i * 0.1f, 0.62f), 0.02f, edge));
        return parts;
    }
}
