using Digsite.Platform.UI;
using Raylib_cs;

namespace Digsite.Desktop;

/// <summary>
/// The procedural UI pictures (plain shapes and described pictures) painted once into textures (twice their pixel size, bilinear), so
/// fills, rotations and tints all become textured triangles. Texture v = 0 is the picture's bottom,
/// as in the UI's sprite coordinates.
/// </summary>
public sealed class SpriteAtlas : IDisposable
{
    // A described picture is its own key: two sprites of one picture and size share a texture.
    private readonly Dictionary<(SpriteShape, SpritePicture?, int, int, int), RenderTexture2D> _textures = new();

    public Texture2D Get(Sprite sprite) => Get(sprite.Shape, sprite.Picture, sprite.Size.X, sprite.Size.Y, sprite.CornerRadius);

    private Texture2D Get(SpriteShape shape, SpritePicture? picture, float width, float height, float cornerRadius)
    {
        var w = Math.Clamp((int)(width * 2), 16, 512);
        var h = Math.Clamp((int)(height * 2), 16, 512);
        var key = (shape, picture, w, h, (int)(cornerRadius * 1000));
        if (_textures.TryGetValue(key, out var rt)) return rt.Texture;
        rt = Raylib.LoadRenderTexture(w, h);
        // Painting happens mid-frame: flush what was queued for the screen first.
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(rt);
        Raylib.ClearBackground(new Raylib_cs.Color(255, 255, 255, 0));
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        var area = new Rectangle(0, 0, w, h);
        if (picture is not null) PicturePainter.Draw(picture, area, Raylib_cs.Color.White);
        else ShapePainter.Draw(KindOf(shape), area, Raylib_cs.Color.White, cornerRadius);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        _textures[key] = rt;
        return rt.Texture;
    }

    /// <summary>
    /// Paints one shape into a texture and lets it go: a renderer's first painting costs about ten
    /// times a later one, and this way that is paid while the window waits for the world, not in the
    /// first frame.
    /// </summary>
    public static void WarmUp()
    {
        using var atlas = new SpriteAtlas();
        atlas.Get(SpriteShape.RoundedRectangle, null, 128, 128, 0.25f);
    }

    public static ShapeKind KindOf(SpriteShape shape) => shape switch
    {
        SpriteShape.RoundedRectangle => ShapeKind.RoundedRect,
        SpriteShape.Circle => ShapeKind.Circle,
        _ => ShapeKind.Rect,
    };

    public void Dispose()
    {
        foreach (var rt in _textures.Values) Raylib.UnloadRenderTexture(rt);
        _textures.Clear();
    }
}
