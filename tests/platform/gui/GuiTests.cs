/*
 * Checks how the immediate-mode Gui turns its current matrix and colour into recorded quads. One
 * test drives Gui directly after BeginFrame; the other lets DrawFrame call OnGui on the scene's
 * active drawers. Both read the static Gui.Quads, so they need a live engine and a freshly begun
 * frame.
 */
using System.Numerics;
using Digsite.Platform.Gui;
using Digsite.Platform.UI;

namespace Digsite.Platform.Tests.Gui;

using Gui = Digsite.Platform.Gui.Gui;

public class GuiTests
{
    private sealed class Drawer : Component, IGuiDrawer
    {
        public static readonly GuiTexture Texture = new(1, 1, Color.White);
        public Rect at;
        public Color color = Color.White;
        public bool turn;

        /// <summary>
        /// Leaves its colour and rotation set on purpose; the next drawer stays unaffected only if
        /// DrawFrame resets both.
        /// </summary>
        public void OnGui()
        {
            Gui.Color = color;
            if (turn) Gui.RotateAroundPivot(90, Vector2.Zero);
            Gui.DrawTexture(at, Texture);
        }
    }

    [Fact]
    public void A_scale_then_a_rotation_scales_first_and_positive_angles_turn_clockwise_on_screen()
    {
        using var engine = new TestEngine();
        Gui.BeginFrame();
        Gui.ScaleAroundPivot(new Vector2(10, 2), new Vector2(0, 0));
        // The later call applies after the earlier one. Clockwise with y down maps (x, y) to (-y,
        // x), so the strip's corner (10, 0) lands on (0, 10). In the opposite order the bounds
        // would be 10 wide and 2 high.
        Gui.RotateAroundPivot(90, Vector2.Zero);
        Gui.DrawTexture(new Rect(0, 0, 1, 1), Drawer.Texture);
        var q = Assert.Single(Gui.Quads);
        // The 10 x 2 strip along x, turned a quarter clockwise (x right, y down): it points down.
        Assert.Equal(new Rect(-2, 0, 2, 10), Round(q.Bounds));
        Assert.Equal(new Vector2(0, 10), Round(q.TopRight));
    }

    [Fact]
    public void Each_drawer_starts_from_a_clean_matrix_and_colour_and_inactive_ones_draw_nothing()
    {
        using var engine = new TestEngine();
        var a = new SceneObject("a").AddComponent<Drawer>();
        a.turn = true;
        a.color = Color.Red;
        a.at = new Rect(0, 0, 4, 1);
        var b = new SceneObject("b").AddComponent<Drawer>();
        b.at = new Rect(10, 10, 2, 2);
        var c = new SceneObject("c").AddComponent<Drawer>();
        c.SceneObject.SetActive(false);

        Gui.DrawFrame();
        Assert.Equal(2, Gui.Quads.Count);
        Assert.Equal(Color.Red, Gui.Quads[0].Color);
        // The 4 x 1 rectangle turned a quarter about the origin spans x from -1 to 0 and y from 0
        // to 4.
        Assert.Equal(new Rect(-1, 0, 1, 4), Round(Gui.Quads[0].Bounds));
        Assert.Equal(Color.White, Gui.Quads[1].Color);
        Assert.Equal(new Rect(10, 10, 2, 2), Round(Gui.Quads[1].Bounds));

        Gui.DrawFrame();
        // Still two, not four: each frame discards the quads of the one before.
        Assert.Equal(2, Gui.Quads.Count);
    }

    /// <summary>
    /// A quarter turn in floats leaves tiny residues where zero is expected, and the assertions
    /// compare exactly.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));

    private static Rect Round(Rect r) => new(MathF.Round(r.X, 3), MathF.Round(r.Y, 3), MathF.Round(r.Width, 3), MathF.Round(r.Height, 3));
}
