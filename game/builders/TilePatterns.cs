using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.Rendering;

namespace Builders;

/// <summary>
/// A surface mark per tile colour (plain, stripes, dots, checks, a cross, a frame, bars, a diamond), so
/// that no two floors are told apart by colour alone. The marks are part of the models: darker
/// shaded bars on a tile's top and on a gem's table, tinted by the same material as the rest, so the
/// renderer draws them like any other model. The settings key "TilePatterns" (on unless set off)
/// switches them off for the levels built after it is read.
/// </summary>
public static class TilePatterns
{
    public const string SettingKey = "TilePatterns";

    /// <summary>Marks are shaded this much darker than the tile: readable on the lightest and the darkest colour alike.</summary>
    private const float MarkShade = 0.5f;

    public static readonly string[] Names = ["plain", "stripes", "dots", "checks", "cross", "frame", "bars", "diamond"];

    /// <summary>Whether the player wants the marks: read from the settings store by <see cref="ReadSetting"/> when the levels are built.</summary>
    public static bool Enabled { get; private set; } = true;

    public static bool ReadSetting() => Enabled = Settings.GetBool(SettingKey, true);

    /// <summary>The mark of a colour index; the patterns repeat past the eighth colour.</summary>
    public static int Pattern(int color) => ((color % Names.Length) + Names.Length) % Names.Length;

    private static readonly Dictionary<(int stage, int pattern), Mesh> _tiles = new();
    private static readonly Dictionary<int, Mesh> _gems = new();

    /// <summary>The damage-stage model of a tile of <paramref name="color"/>, with its mark unless marks are off.</summary>
    public static Mesh Tile(int stage, int color, bool marked)
    {
        var pattern = Pattern(color);
        if (!marked || pattern == 0 || stage >= 2) return TileModels.Stage(stage);
        lock (_tiles)
        {
            if (_tiles.TryGetValue((stage, pattern), out var mesh)) return mesh;
            // The top of the intact block, and of the cracked one's top chunks (its knocked-out corner, +x +z, gets no mark).
            var top = stage == 0 ? 0.49f : 0.46f;
            var parts = new List<MeshPart> { new(TileModels.Stage(stage), Matrix4x4.Identity, Color.White) };
            foreach (var m in Marks(pattern))
            {
                if (stage == 1 && m.at.X > 0 && m.at.Y > 0) continue;
                parts.Add(Mark(m.at, m.size, m.turn, 0.86f, top));
            }
            return _tiles[(stage, pattern)] = Meshes.Combine(parts, $"Tile{stage} {Names[pattern]}");
        }
    }

    /// <summary>The gem model of <paramref name="color"/>, with the colour's mark on its table; null for plain.</summary>
    public static Mesh? Gem(int color)
    {
        var pattern = Pattern(color);
        if (pattern == 0 || !Enabled) return null;
        lock (_gems)
        {
            if (_gems.TryGetValue(pattern, out var mesh)) return mesh;
            var parts = new List<MeshPart> { new(GemMesh.Shared, Matrix4x4.Identity, Color.White) };
            // The table is an octagon of radius 0.28 at the top: a square of 0.38 fits inside it.
            foreach (var m in Marks(pattern)) parts.Add(Mark(m.at, m.size, m.turn, 0.38f, 0.5f));
            return _gems[pattern] = Meshes.Combine(parts, $"Gem {Names[pattern]}");
        }
    }

    // A mark is only its top face, a hair over the surface: its sides, 0.03 high, come to well under a
    // pixel at the game's camera and its bottom lies on the tile, so drawing a whole box would be waste.
    private static MeshPart Mark(Vector2 at, Vector2 size, float turn, float scale, float top)
    {
        const float lift = 0.025f;
        var transform = Matrix4x4.CreateScale(size.X * scale, 1, size.Y * scale) * Matrix4x4.CreateRotationY(turn)
            * Matrix4x4.CreateTranslation(at.X * scale, top + lift, at.Y * scale);
        return new MeshPart(_markFace, transform, new Color(MarkShade, MarkShade, MarkShade));
    }

    private static readonly Mesh _markFace = Meshes.Plane();

    /// <summary>The bars of a pattern on a unit square (x and z from -0.5 to 0.5): centre, size and turn about the vertical.</summary>
    public static IEnumerable<(Vector2 at, Vector2 size, float turn)> Marks(int pattern)
    {
        switch (pattern)
        {
            case 1: // stripes across z
                for (var i = -1; i <= 1; i++) yield return (new(0, i * 0.3f), new(0.9f, 0.1f), 0);
                break;
            case 2: // four dots
                foreach (var x in new[] { -0.22f, 0.22f })
                    foreach (var z in new[] { -0.22f, 0.22f }) yield return (new(x, z), new(0.16f, 0.16f), 0);
                break;
            case 3: // a checker of two squares
                yield return (new(-0.21f, -0.21f), new(0.38f, 0.38f), 0);
                yield return (new(0.21f, 0.21f), new(0.38f, 0.38f), 0);
                break;
            case 4: // a cross
                yield return (Vector2.Zero, new(0.8f, 0.12f), 0);
                yield return (Vector2.Zero, new(0.12f, 0.8f), 0);
                break;
            case 5: // a frame
                yield return (new(0, 0.4f), new(0.9f, 0.08f), 0);
                yield return (new(0, -0.4f), new(0.9f, 0.08f), 0);
                yield return (new(0.4f, 0), new(0.08f, 0.72f), 0);
                yield return (new(-0.4f, 0), new(0.08f, 0.72f), 0);
                break;
            case 6: // two thick bars along z
                yield return (new(-0.2f, 0), new(0.16f, 0.9f), 0);
                yield return (new(0.2f, 0), new(0.16f, 0.9f), 0);
                break;
            case 7: // a diamond
                yield return (Vector2.Zero, new(0.42f, 0.42f), MathF.PI / 4);
                break;
        }
    }
}
