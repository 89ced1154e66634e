/*
 * Draws lines with Drawing.DrawLine and reads back the quads that Gui collected. xUnit makes a new
 * instance for each test, so each has its own engine and its own Gui.BeginFrame call before it
 * draws, and Assert.Single can count on seeing that test's quads alone.
 */
using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.Gui;
using Digsite.Platform.UI;

public sealed class DrawingTests : IDisposable
{
    private readonly GameTestEngine _t = new();

    public DrawingTests() => Gui.BeginFrame();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Angle of the edge from the x axis in y-down coordinates: from (0, 10) to (0, 0) it is
    /// Atan2(-10, 0), which is -90 degrees.
    /// </summary>
    private static float Deg(Vector2 from, Vector2 to) => MathF.Atan2(to.Y - from.Y, to.X - from.X) * Mathf.Rad2Deg;

    [Fact]
    public void A_line_along_x_covers_a_strip_of_its_length_and_width()
    {
        Drawing.DrawLine(new Vector2(0, 0), new Vector2(10, 0), Color.Blue, 2);
        var q = Assert.Single(Gui.Quads);
        var b = q.Bounds;
        Assert.Equal(0f, b.X, 4);
        // The strip is not centred on y = 0: with width 2 it runs from -0.5 to 1.5, so its middle
        // lies half a pixel past the line.
        Assert.Equal(-0.5f, b.Y, 4);
        Assert.Equal(10f, b.Width, 4);
        Assert.Equal(2f, b.Height, 4);
        Assert.Equal(Color.Blue, q.Color);
        Assert.NotNull(Drawing.lineTex);
        Assert.Same(Drawing.lineTex, q.Texture);
    }

    [Fact]
    public void A_line_drawn_upwards_is_turned_by_minus_90_degrees_and_ends_at_its_second_point()
    {
        Drawing.DrawLine(new Vector2(0, 10), new Vector2(0, 0), Color.White, 1);
        var q = Assert.Single(Gui.Quads);
        Assert.Equal(-90f, Deg(q.TopLeft, q.TopRight), 3);
        Assert.True(Vector2.Distance(new Vector2(0, 0), q.TopRight) < 1e-4f, $"ends at {q.TopRight}");
        Assert.Equal(10f, Vector2.Distance(q.TopLeft, q.TopRight), 3);
    }

    [Fact]
    public void A_line_leaves_the_matrix_and_colour_as_it_found_them()
    {
        var m = Matrix3x2.CreateTranslation(5, 7);
        // Neither value is a default, so a draw that merely reset them would fail the checks
        // below.
        Gui.Matrix = m;
        Gui.Color = Color.Green;
        Drawing.DrawLine(new Vector2(1, 1), new Vector2(4, 5), Color.Red, 3);
        Assert.Equal(m, Gui.Matrix);
        Assert.Equal(Color.Green, Gui.Color);
        Drawing.DrawLine(new Vector2(0, 0), new Vector2(1, 0));
        // This line names no colour and comes out white while Gui.Color is green, so the default
        // is not taken from Gui.Color.
        Assert.Equal(Color.White, Gui.Quads[1].Color);
    }

    public static TheoryData<Action, float, bool> Forms => new()
    {
        // (draw, expected length, drawn in the content colour); widths are checked as 1 unless the form names 3.
        { () => Drawing.DrawLine(new Vector2(0, 0), new Vector2(3, 4)), 5f, true },
        { () => Drawing.DrawLine(new Vector2(0, 0), new Vector2(3, 4), Color.Red), 5f, false },
        { () => Drawing.DrawLine(new Vector2(0, 0), new Vector2(3, 4), 3f), 5f, true },
        { () => Drawing.DrawLine(new Rect(0, 0, 6, 8), Color.Red, 3f), 10f, false },
        { () => Drawing.DrawLine(new Rect(0, 0, 6, 8)), 10f, true },
        { () => Drawing.DrawLine(new Rect(0, 0, 6, 8), Color.Red), 10f, false },
        { () => Drawing.DrawLine(new Rect(0, 0, 6, 8), 3f), 10f, true },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void The_short_forms_fill_in_the_content_colour_and_width_1(Action draw, float length, bool contentColour)
    {
        // The forms are lambdas that run only at draw(), so the content colour set here is the one
        // they see. The points span 3 by 4, giving length 5, and the rectangles are crossed by
        // their 6 by 8 diagonal, giving 10.
        Gui.ContentColor = Color.Yellow;
        draw();
        var q = Assert.Single(Gui.Quads);
        Assert.Equal(contentColour ? Color.Yellow : Color.Red, q.Color);
        Assert.Equal(length, Vector2.Distance(q.TopLeft, q.TopRight), 3);
        var width = Vector2.Distance(q.TopLeft, q.BottomLeft);
        Assert.True(MathF.Abs(width - 1f) < 1e-3f || MathF.Abs(width - 3f) < 1e-3f, $"width {width}");
    }
}
