/*
 * Runs in two steps each frame: Prepare has the GUI rebuild its quads and uploads their textures,
 * then Draw sends those quads to raylib's batch in list order, so later ones cover earlier ones.
 * Both go through one texture cache keyed by object identity, which holds the GPU copies until
 * Dispose.
 */
using Digsite.Platform.Gui;
using Raylib_cs;

namespace Digsite.Desktop;

/// <summary>Draws the immediate-mode quads of the frame on top of everything else; their textures are uploaded once.</summary>
public sealed class GuiPass : IDrawPass, IDisposable
{
    private readonly Dictionary<GuiTexture, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);

    // The drawers run here, once per frame, so a capture and the window show the same quads.
    public void Prepare(in DrawContext context)
    {
        Gui.DrawFrame();
        foreach (var q in Gui.Quads) Upload(q.Texture);
    }

    public void Draw(in DrawContext context)
    {
        var quads = Gui.Quads;
        if (quads.Count == 0) return;
        // With culling off, a quad shows whichever way its corners wind.
        Rlgl.DisableBackfaceCulling();
        foreach (var q in quads)
        {
            var texture = Upload(q.Texture);
            var c = Convert.ToRaylib(q.Color);
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            // Begin falls back to the default texture when it switches the draw mode, so the
            // texture is set again after it.
            Rlgl.SetTexture(texture.Id);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f(0, 0);
            Rlgl.Vertex2f(q.TopLeft.X, q.TopLeft.Y);
            Rlgl.TexCoord2f(0, 1);
            Rlgl.Vertex2f(q.BottomLeft.X, q.BottomLeft.Y);
            Rlgl.TexCoord2f(1, 1);
            Rlgl.Vertex2f(q.BottomRight.X, q.BottomRight.Y);
            Rlgl.TexCoord2f(1, 0);
            Rlgl.Vertex2f(q.TopRight.X, q.TopRight.Y);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        // The quads are only batched until now; they must be drawn before culling comes back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private Texture2D Upload(GuiTexture t)
    {
        // A known texture returns its first copy, so later changes to its pixels are not picked
        // up.
        if (_textures.TryGetValue(t, out var tex)) return tex;
        var img = Raylib.GenImageColor(t.Width, t.Height, Raylib_cs.Color.White);
        var px = t.Pixels;
        // Pixels are stored row by row, top row first: at width 4, x 1 and y 2 read px[9].
        for (var y = 0; y < t.Height; y++)
            for (var x = 0; x < t.Width; x++)
                Raylib.ImageDrawPixel(ref img, x, y, Convert.ToRaylib(px[y * t.Width + x]));
        tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        _textures[t] = tex;
        return tex;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
    }
}
