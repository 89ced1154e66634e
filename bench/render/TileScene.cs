/*
 * Builds the test scene for the renderer benchmarks: a camera and a light scaled or aimed for the
 * floor, then one child object per tile, optionally batched.
 */
using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.Rendering;

namespace Digsite.Bench.Render;

/// <summary>A square floor of n coloured tiles, with a camera that sees all of it and a light.</summary>
public static class TileScene
{
    public static SceneObject Build(int tiles, bool batched)
    {
        // Rounded up so that the tiles fit: 500 gives a side of 23, with 21 full rows and a last
        // one of 17.
        var side = (int)MathF.Ceiling(MathF.Sqrt(tiles));
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Position = new Vector3(0, side * 0.9f, -side * 0.75f);
        cam.LookAt(Vector3.Zero);
        var c = cam.AddComponent<Camera>();
        c.fieldOfView = 60;
        c.far = side * 4f;
        var sun = new SceneObject("Sun");
        sun.LookAt(new Vector3(-0.45f, -1f, 0.35f));
        sun.AddComponent<DirectionalLight>();

        var floor = new SceneObject("Floor");
        var cube = Meshes.Cube();
        Material[] materials =
        [
            new("red", new Color(0.85f, 0.35f, 0.3f)), new("blue", new Color(0.3f, 0.6f, 0.9f)),
            new("green", new Color(0.4f, 0.8f, 0.4f)), new("yellow", new Color(0.95f, 0.75f, 0.3f)),
        ];
        for (var i = 0; i < tiles; i++)
        {
            int x = i % side, z = i / side;
            var t = new SceneObject("tile", floor) { LocalPosition = new Vector3(x - side / 2f, 0, z - side / 2f) };
            var r = t.AddComponent<MeshRenderer>();
            r.mesh = cube;
            // Colours change in blocks of 3 by 3 tiles, which leaves neighbours of equal colour to
            // join: x 4 and z 7 give 1 + 2 = 3, yellow.
            r.material = materials[(x / 3 + z / 3) % materials.Length];
        }
        if (batched) floor.AddComponent<StaticBatch>();
        return floor;
    }
}
