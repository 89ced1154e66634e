using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.Particles;
using Digsite.Platform.UI;

/// <summary>
/// Draws the particles of the effect on its own object as small squares on the canvas (the hand's
/// click effect), so an effect can live in a screen canvas whose units are pixels.
/// </summary>
public sealed class UiParticleView : MeshGraphic
{
    private ParticleEffect? _effect;
    private int _drawn;

    private ParticleEffect? Effect => Component.IsLive(_effect) ? _effect : _effect = GetComponent<ParticleEffect>();

    // The particles move every frame; the mesh follows while there are any, and once more when they are gone.
    protected override void LateUpdate()
    {
        var count = Effect?.ParticleCount ?? 0;
        if (count > 0 || _drawn > 0) SetVerticesDirty();
    }

    protected override void OnPopulateMesh(UiVertexHelper vh)
    {
        vh.Clear();
        _drawn = 0;
        var effect = Effect;
        if (effect is null) return;
        Matrix4x4.Invert(SceneObject.LocalToWorld, out var toLocal);
        var uv = Vector4.Zero;
        foreach (ref readonly var p in effect.Particles)
        {
            var c = Vector3.Transform(p.Position, toLocal);
            var h = p.Size * 0.5f;
            var color = p.Color * Color;
            var first = vh.CurrentVertCount;
            vh.AddVert(new Vector3(c.X - h, c.Y - h, 0), color, uv);
            vh.AddVert(new Vector3(c.X + h, c.Y - h, 0), color, uv);
            vh.AddVert(new Vector3(c.X + h, c.Y + h, 0), color, uv);
            vh.AddVert(new Vector3(c.X - h, c.Y + h, 0), color, uv);
            vh.AddTriangle(first, first + 1, first + 2);
            vh.AddTriangle(first + 2, first + 3, first);
            _drawn++;
        }
    }
}
