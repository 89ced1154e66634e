using Digsite.Platform.UI;
using Raylib_cs;

namespace Digsite.Desktop;

/// <summary>
/// The procedural UI pictures painted once into textures (twice their pixel size, bilinear), so
/// fills, rotations and tints all become textured triangles. Texture v = 0 is the picture's bottom,
/// as in the UI's sprite coordinates.
/// </summary>
public sealed class SpriteAtlas : IDisposable
{
    private readonly Dictionary<(SpriteShape, int, int, int), RenderTexture2D> _textures = new();

    public Texture2D Get(Sprite sprite) => Get(sprite.Shape, sprite.Size.X, sprite.Size.Y, sprite.CornerRadius);

    private Texture2D Get(SpriteShape shape, float width, float height, float cornerRadius)
    {
        var w = Math.Clamp((int)(width * 2), 16, 512);
        var h = Math.Clamp((int)(height * 2), 16, 512);
        var key = (shape, w, h, (int)(cornerRadius * 1000));
        if (_textures.TryGetValue(key, out var rt)) return rt.Texture;
        rt = Raylib.LoadRenderTexture(w, h);
        // Painting happens mid-frame: flush what was queued for the screen first.
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(rt);
        Raylib.ClearBackground(new Raylib_cs.Color(255, 255, 255, 0));
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        var pressed = shape == SpriteShape.HandPressed;
        var kind = KindOf(shape);
        var area = new Rectangle(0, 0, w, h);
        if (pressed) area = new Rectangle(w * 0.06f, h * 0.08f, w * 0.88f, h * 0.88f);
        ShapePainter.Draw(kind, area, Raylib_cs.Color.White, cornerRadius);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        _textures[key] = rt;
        return rt.Texture;
    }

    public static ShapeKind KindOf(SpriteShape shape) => shape switch
    {
        SpriteShape.RoundedRectangle => ShapeKind.RoundedRect,
        SpriteShape.Circle => ShapeKind.Circle,
        SpriteShape.Gem => ShapeKind.Gem,
        SpriteShape.Coin => ShapeKind.Coin,
        SpriteShape.Hand or SpriteShape.HandPressed => ShapeKind.Hand,
        _ => ShapeKind.Rect,
    };

    public void Dispose()
    {
        foreach (var rt in _textures.Values) Raylib.UnloadRenderTexture(rt);
        _textures.Clear();
    }
}
