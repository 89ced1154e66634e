using System.Numerics;
using BoundingBox = Digsite.Platform.BoundingBox;
using Digsite.Platform.Rendering;
using Raylib_cs;
using Material = Digsite.Platform.Rendering.Material;

namespace Digsite.Desktop;

/// <summary>
/// The lit shader's fragment stage with the <see cref="SeeThrough"/> hole: fragments in the cone
/// before the focus are dropped, those in its feathered rim in an ordered-dither pattern so the edge
/// reads soft without blending. The cone is set once a frame, switched off for the focus's own materials.
/// </summary>
internal sealed class SeeThroughShader
{
    public const string Fragment = """
        #version 330
        in vec4 fragColor;
        in vec3 fragWorld;
        uniform vec3 cutApex;
        uniform vec3 cutAxis;
        // x: depth where the cut ends, y: half-width per unit of depth, z: solid core (fraction), w: on
        uniform vec4 cutShape;
        out vec4 finalColor;
        // The 4x4 ordered-dither threshold, built from the 2x2 one by bits: a table indexed per pixel
        // would cost a software rasteriser a memory gather on every fragment.
        int bayer2(ivec2 i) { return 2 * ((i.x ^ i.y) & 1) + (i.y & 1); }
        float bayer4(vec2 p)
        {
            ivec2 i = ivec2(p) & 3;
            return (float(4 * bayer2(i) + bayer2(i >> 1)) + 0.5) / 16.0;
        }
        void main()
        {
            if (cutShape.w > 0.5)
            {
                vec3 v = fragWorld - cutApex;
                float along = dot(v, cutAxis);
                if (along > 0.0 && along < cutShape.x)
                {
                    float reach = length(v - cutAxis * along) / (along * cutShape.y);
                    if (reach < cutShape.z) discard;
                    if (reach < 1.0 && bayer4(gl_FragCoord.xy) > (reach - cutShape.z) / max(1.0 - cutShape.z, 1e-4)) discard;
                }
            }
            finalColor = fragColor;
        }
        """;

    private readonly (Shader Shader, int Apex, int Axis, int Shape)[] _programs;
    private SeeThrough.Cone _cone;
    private bool _on;

    public SeeThroughShader(params Shader[] shaders) =>
        _programs = shaders.Select(s => (s, Raylib.GetShaderLocation(s, "cutApex"), Raylib.GetShaderLocation(s, "cutAxis"), Raylib.GetShaderLocation(s, "cutShape"))).ToArray();

    /// <summary>Reads this frame's hole from the camera; the cone is on until <see cref="Apply"/> says otherwise.</summary>
    public void BeginFrame(Camera camera)
    {
        _on = SeeThrough.TryGetCone(camera, out _cone);
        foreach (var p in _programs)
        {
            Raylib.SetShaderValue(p.Shader, p.Apex, _cone.Apex, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(p.Shader, p.Axis, _cone.Axis, ShaderUniformDataType.Vec3);
        }
        foreach (var p in _programs) Set(p, _on ? 1 : 0);
    }

    /// <summary>Before a draw with <paramref name="material"/>: the focus's own materials are drawn whole (<paramref name="kept"/>, when given, says whether it is one).</summary>
    public void Apply(Shader shader, Material? material, bool? kept = null)
    {
        if (!_on) return;
        var w = kept ?? SeeThrough.IsKept(material) ? 0f : 1f;
        foreach (var p in _programs)
            if (p.Shader.Id == shader.Id) Set(p, w);
    }

    /// <summary>Whether this frame has a hole.</summary>
    public bool IsOn => _on;

    /// <summary>Whether a draw of <paramref name="material"/> within <paramref name="bounds"/> (world space) needs the cut this frame.</summary>
    public bool MayCut(in BoundingBox bounds, Material? material) => _on && _cone.MayCut(bounds) && !SeeThrough.IsKept(material);

    /// <summary>Whether anything within <paramref name="bounds"/> may lie in this frame's hole, whatever draws it.</summary>
    public bool MayCut(in BoundingBox bounds) => _on && _cone.MayCut(bounds);

    /// <summary>
    /// The window rectangle (pixels, from the bottom left, as GL's scissor takes them) outside which this
    /// frame's hole cuts nothing; false when there is no hole or no such rectangle is known. Every point
    /// the cone cuts lies on a ray from the eye through the disc where the cut ends, so the disc's outline
    /// bounds the hole on screen.
    /// </summary>
    public bool TryGetScreenRect(Camera camera, int width, int height, out (int X0, int Y0, int X1, int Y1) rect)
    {
        rect = default;
        // Only a perspective camera sees the cone from its apex.
        if (!_on || camera.orthographic || width <= 0 || height <= 0) return false;
        var end = _cone.FocusDepth - _cone.Margin;
        if (end <= camera.near) return false;
        var axis = _cone.Axis;
        var u = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.9f ? Digsite.Platform.Axis.Up : Digsite.Platform.Axis.Right));
        var w = Vector3.Cross(axis, u);
        const int sides = 16;
        // The polygon's corners lie outside the circle, so the polygon holds all of it.
        var radius = end * _cone.Slope / MathF.Cos(MathF.PI / sides);
        var centre = _cone.Apex + axis * end;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var i = 0; i < sides; i++)
        {
            var a = i * MathF.Tau / sides;
            var p = camera.WorldToViewportPoint(centre + (u * MathF.Cos(a) + w * MathF.Sin(a)) * radius);
            if (p.Z <= camera.near * 0.5f) return false;
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        // A pixel more on each side for rounding and the rasteriser's own rules.
        rect = (Math.Clamp((int)MathF.Floor(x0 * width) - 1, 0, width), Math.Clamp((int)MathF.Floor(y0 * height) - 1, 0, height),
            Math.Clamp((int)MathF.Ceiling(x1 * width) + 1, 0, width), Math.Clamp((int)MathF.Ceiling(y1 * height) + 1, 0, height));
        return true;
    }

    private void Set((Shader Shader, int Apex, int Axis, int Shape) p, float on)
    {
        var shape = new Vector4(_cone.FocusDepth - _cone.Margin, _cone.Slope, 1 - _cone.Feather, on);
        Raylib.SetShaderValue(p.Shader, p.Shape, shape, ShaderUniformDataType.Vec4);
    }
}
