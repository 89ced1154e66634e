using System.Numerics;
using Digsite.Platform.UI;

namespace Digsite.Platform.Gui;

// Immediate-mode drawing: while a frame is drawn, every active IGuiDrawer component gets OnGui and
// issues draws, which are kept as quads for the backend. Coordinates are window pixels from the
// top-left corner, y down. The matrix applies to every draw; the scale and rotate helpers put
// their step after what the matrix already does, so a scale then a rotation scales first.
// Positive angles turn clockwise on the screen. Each frame starts with the identity matrix and
// white colours.

/// <summary>Immediate-mode drawing of the running engine: a matrix, a drawing colour, a content colour and texture draws.</summary>
public static class Gui
{
    private sealed class State
    {
        public Matrix3x2 Matrix = Matrix3x2.Identity;
        public Color Color = Color.White;
        public Color ContentColor = Color.White;
        public readonly List<GuiQuad> Quads = new();
        public readonly List<IGuiDrawer> Drawers = new();
    }

    private static readonly State _noEngine = new();

    private static State S => Engine.IsRunning ? Engine.Current.Get<State>() : _noEngine;

    /// <summary>The transformation of every draw (row vectors: a point is multiplied on the left).</summary>
    public static Matrix3x2 Matrix { get => S.Matrix; set => S.Matrix = value; }

    /// <summary>The tint of what is drawn.</summary>
    public static Color Color { get => S.Color; set => S.Color = value; }

    /// <summary>The colour of content (text, lines) when a draw names none.</summary>
    public static Color ContentColor { get => S.ContentColor; set => S.ContentColor = value; }

    /// <summary>What was drawn since the frame's drawing began, in order.</summary>
    public static IReadOnlyList<GuiQuad> Quads => S.Quads;

    /// <summary>Scales everything drawn after this about <paramref name="pivot"/>.</summary>
    public static void ScaleAroundPivot(Vector2 scale, Vector2 pivot)
    {
        var s = S;
        s.Matrix *= Matrix3x2.CreateScale(scale, pivot);
    }

    /// <summary>Rotates everything drawn after this by <paramref name="angle"/> degrees (clockwise on the screen) about <paramref name="pivot"/>.</summary>
    public static void RotateAroundPivot(float angle, Vector2 pivot)
    {
        var s = S;
        s.Matrix *= Matrix3x2.CreateRotation(angle * Mathf.Deg2Rad, pivot);
    }

    /// <summary>Draws <paramref name="texture"/> stretched over <paramref name="position"/> ((x, y) its top-left), tinted by <see cref="Color"/>.</summary>
    public static void DrawTexture(Rect position, GuiTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var s = S;
        var m = s.Matrix;
        s.Quads.Add(new GuiQuad(texture, s.Color,
            Vector2.Transform(new Vector2(position.XMin, position.YMin), m),
            Vector2.Transform(new Vector2(position.XMax, position.YMin), m),
            Vector2.Transform(new Vector2(position.XMax, position.YMax), m),
            Vector2.Transform(new Vector2(position.XMin, position.YMax), m)));
    }

    /// <summary>Starts a frame's drawing: forgets the last frame's quads and resets the matrix and colours.</summary>
    public static void BeginFrame()
    {
        var s = S;
        s.Quads.Clear();
        s.Matrix = Matrix3x2.Identity;
        s.Color = Color.White;
        s.ContentColor = Color.White;
    }

    /// <summary>Begins a frame and lets every active drawer of the running engine draw, in creation order.</summary>
    public static void DrawFrame()
    {
        BeginFrame();
        if (!Engine.IsRunning) return;
        var engine = Engine.Current;
        var s = S;
        s.Drawers.Clear();
        engine.FindAll(s.Drawers);
        foreach (var d in s.Drawers)
        {
            if (d is Component c && !c.IsActiveAndEnabled) continue;
            // One drawer's matrix or colour must not leak into the next.
            s.Matrix = Matrix3x2.Identity;
            s.Color = Color.White;
            s.ContentColor = Color.White;
            try { d.OnGui(); }
            catch (Exception e) when (engine.Hooks.Catches(e)) { engine.Hooks.Report($"{d.GetType().Name}.OnGui", e); }
        }
        s.Drawers.Clear();
    }
}
