using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.Physics;

namespace Builders;

/// <summary>
/// Builds a level's computer diggers and the pen around them. The pen's four sides are solid, so
/// the player cannot come within reach of the diggers until the workers' house switches them off.
/// </summary>
public static class CrewBuilder
{
    private static readonly Color Rail = new(0.55f, 0.40f, 0.25f);

    /// <summary>The crew's root and the pen's colliders (what the workers' house opens).</summary>
    public static Collider[] Build(SceneObject parent, CrewData crew)
    {
        var o = new SceneObject("Crew", parent) { LocalPosition = crew.penCenter };
        o.AddComponent<NPCController>();
        var colliders = Pen(o, crew.penSize);
        var i = 0;
        foreach (var at in crew.diggers) NpcModel.Build(o, $"NPC{i++}", at - crew.penCenter);
        return colliders;
    }

    private static Collider[] Pen(SceneObject crew, Vector2 size)
    {
        var pen = new SceneObject("pen", crew);
        var hx = size.X / 2;
        var hz = size.Y / 2;
        var sides = new[]
        {
            (new Vector3(0, 0, -hz), new Vector3(size.X, 1, 0.2f)), (new Vector3(0, 0, hz), new Vector3(size.X, 1, 0.2f)),
            (new Vector3(-hx, 0, 0), new Vector3(0.2f, 1, size.Y)), (new Vector3(hx, 0, 0), new Vector3(0.2f, 1, size.Y)),
        };
        var colliders = new Collider[sides.Length];
        for (var s = 0; s < sides.Length; s++)
        {
            var (at, extent) = sides[s];
            var side = new SceneObject($"side{s}", pen) { LocalPosition = at };
            var box = side.AddComponent<BoxCollider>();
            box.size = new Vector3(extent.X, 1.6f, extent.Z);
            box.center = new Vector3(0, 0.8f, 0);
            colliders[s] = box;
            var length = MathF.Max(extent.X, extent.Z);
            var alongX = extent.X > extent.Z;
            // The posts stay when the pen opens; the rails between them go.
            var rails = new SceneObject("rails", side);
            var link = side.AddComponent<PenSide>();
            link.side = box;
            link.rails = rails;
            Props.Block(rails, "rail", Props.Cube, Rail, new Vector3(0, 0.9f, 0), alongX ? new Vector3(length, 0.1f, 0.08f) : new Vector3(0.08f, 0.1f, length));
            Props.Block(rails, "rail", Props.Cube, Rail, new Vector3(0, 0.5f, 0), alongX ? new Vector3(length, 0.1f, 0.08f) : new Vector3(0.08f, 0.1f, length));
            var posts = (int)MathF.Ceiling(length) + 1;
            for (var p = 0; p < posts; p++)
            {
                var t = -length / 2 + length * p / (posts - 1);
                Props.Block(side, "post", Props.Cube, Rail, alongX ? new Vector3(t, 0.6f, 0) : new Vector3(0, 0.6f, t), new Vector3(0.12f, 1.2f, 0.12f));
            }
        }
        return colliders;
    }
}
