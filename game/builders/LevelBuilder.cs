using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.Particles;
using Digsite.Platform.Physics;
using Digsite.Platform.Rendering;

namespace Builders;

/// <summary>
/// Turns checked level data into level templates: a root with its <c>Level</c>, one object per
/// floor with its walls as direct children, laid out as the data says. Each wall carries a solid
/// box, a slightly larger trigger box (off until its floor is diggable), its three damage-stage
/// models, the marker where hit bursts show and a small dust effect.
/// </summary>
public static class LevelBuilder
{
    public static Level Build(LevelData data)
    {
        var root = SceneObject.CreateTemplate($"Level {data.name}");
        var level = root.AddComponent<Level>();
        level.mapid = data.mapid;
        level.countExpand = data.countExpand;
        level.floor = BuildStack(root, "Stack0", data.floor, 0);
        level.floor1 = BuildStack(root, "Stack1", data.floor1, 1);
        EconomyBuilder.Build(root, data);
        PitBuilder.Build(root, data);
        MapSceneries.Dress(root, data.mapid);
        return level;
    }

    private static Floor[] BuildStack(SceneObject root, string name, List<FloorData> floors, int stack)
    {
        var holder = new SceneObject(name, root);
        var result = new Floor[floors.Count];
        for (var i = 0; i < floors.Count; i++) result[i] = BuildFloor(holder, $"Floor{stack}_{i}", floors[i], stack);
        return result;
    }

    private static Floor BuildFloor(SceneObject parent, string name, FloorData data, int stack)
    {
        var o = new SceneObject(name, parent) { Tag = "Floor" };
        o.LocalPosition = data.origin;
        var floor = o.AddComponent<Floor>();
        // A floor's tiles never move against it: the renderer draws them as one baked mesh.
        o.AddComponent<StaticBatch>();
        floor.color = data.color;
        floor.row = data.row;
        floor.indexfloor = stack;
        var marked = TilePatterns.ReadSetting();
        for (var i = 0; i < data.row * data.row; i++) floor.floor.Add(BuildWall(o, i, data.color, marked));
        // The layout is the floor's own: walls start stacked on the first one and are spread from there.
        floor.OnCreateMap();
        return floor;
    }

    private static Wall BuildWall(SceneObject floor, int index, int color, bool marked)
    {
        // Floors not yet dug are ground: a digger standing over them is in a pit.
        var o = new SceneObject($"Wall{index}", floor) { Tag = "Wall", Layer = Layers.Ground };
        var wall = AddWall(o);
        wall.mesh = new SceneObject[3];
        for (var s = 0; s < 3; s++)
        {
            var stage = new SceneObject($"stage{s}", o);
            // The colour's mark is part of the model: the wall's material tints it with the rest.
            stage.AddComponent<MeshRenderer>().mesh = TilePatterns.Tile(s, color, marked);
            if (s > 0) stage.SetActive(false);
            wall.mesh[s] = stage;
        }
        wall.fxe = new SceneObject("fxe", o) { LocalPosition = new Vector3(0, 0.5f, 0) };
        var dust = new SceneObject("ef", o) { LocalPosition = new Vector3(0, 0.5f, 0) };
        wall.ef = EffectPresets.TileDust.AddTo(dust);
        return wall;
    }

    /// <summary>A wall and its two boxes: the solid one, and the slightly wider reach box a blow finds (off until its floor comes up).</summary>
    internal static Wall AddWall(SceneObject o)
    {
        var wall = o.AddComponent<Wall>();
        var solid = o.AddComponent<BoxCollider>();
        solid.size = Vector3.One;
        var reach = o.AddComponent<BoxCollider>();
        reach.size = new Vector3(1.1f, 1f, 1.1f);
        reach.isTrigger = true;
        reach.Enabled = false;
        wall.colider = [solid, reach];
        return wall;
    }
}
