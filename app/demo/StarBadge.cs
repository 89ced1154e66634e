/*
 * Fans ten triangles round a white centre vertex to draw a star in the component's Color, sized to
 * the shorter side of its rect.
 */
using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.UI;

namespace Digsite.App.Demo;

/// <summary>A UI graphic that builds its own triangles: a five-pointed star, bright in the middle.</summary>
public sealed class StarBadge : MeshGraphic
{
    protected override void OnPopulateMesh(UiVertexHelper vh)
    {
        vh.Clear();
        var r = Rect.Rect;
        var centre = new Vector3(r.X + r.Width / 2, r.Y + r.Height / 2, 0);
        var outer = MathF.Min(r.Width, r.Height) / 2;
        vh.AddVert(centre, Color.White, Vector4.Zero);
        for (var i = 0; i < 10; i++)
        {
            var a = MathF.PI / 2 + i * MathF.PI / 5;
            var radius = i % 2 == 0 ? outer : outer * 0.45f;
            vh.AddVert(centre + new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0), Color, Vector4.Zero);
        }
        // The modulo closes the fan: rim vertices are numbered 1 to 10, so the last triangle is
        // (0, 10, 1).
        for (var i = 0; i < 10; i++) vh.AddTriangle(0, 1 + i, 1 + (i + 1) % 10);
    }
}
