/*
 * Makes the blocks, canvases, labels, pictures and particle bursts from which NpcModel and
 * SiteBuilder put their models together. Each helper creates a child under the given parent, sets
 * it up and returns the object or component, so callers can nest further parts or keep a reference
 * to update. Block takes its material from a cache keyed by colour, the one state held here.
 */
using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.Particles;
using Digsite.Platform.Rendering;
using Digsite.Platform.UI;

namespace Builders;

/// <summary>Small pieces the economy's models are made of: coloured blocks, floating world labels and short particle effects.</summary>
public static class Props
{
    private static readonly Dictionary<Color, Material> _materials = new();

    public static Mesh Cube => MeshKit.Cube;
    public static Mesh Roof => MeshKit.Cone(4);
    public static Mesh Cylinder => MeshKit.Cylinder(12);
    public static Mesh Ring => MeshKit.Ring(0.78f, 1f, 40);
    /// <summary>
    /// The global:: prefix is needed because inside this class the bare name GemMesh means this
    /// property, not the type.
    /// </summary>
    public static Mesh GemMesh => global::GemMesh.Shared;
    public static Mesh Sphere => MeshKit.Sphere(10);

    /// <summary>One shared material per colour, so equal parts draw together.</summary>
    public static Material Paint(Color c)
    {
        // A colour's first use creates and stores its material; altering a returned material
        // therefore changes each block painted in that colour.
        if (!_materials.TryGetValue(c, out var m)) _materials[c] = m = new Material($"prop {c}", c);
        return m;
    }

    /// <summary>
    /// The size becomes the local scale, so anything parented to the returned object is scaled with
    /// it. No collider is added: a block is only drawn.
    /// </summary>
    public static SceneObject Block(SceneObject parent, string name, Mesh mesh, Color color, Vector3 at, Vector3 size, Vector3 euler = default)
    {
        var o = new SceneObject(name, parent) { LocalPosition = at, LocalScale = size, LocalEulerAngles = euler };
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = Paint(color);
        return o;
    }

    /// <summary>A world-space canvas at <paramref name="at"/> under its parent; 100 canvas units make <paramref name="unitsPerHundred"/> world units.</summary>
    public static SceneObject Canvas(SceneObject parent, string name, Vector3 at, Vector2 size, float unitsPerHundred = 1.5f)
    {
        // With the default 1.5, one canvas unit is 0.015 world units, so a 180 x 70 canvas
        // measures 2.7 x 1.05.
        var o = new SceneObject(name, parent) { LocalPosition = at, LocalScale = new Vector3(unitsPerHundred / 100f) };
        var canvas = o.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.Rect.SizeDelta = size;
        return o;
    }

    public static Text Label(SceneObject canvas, string name, string text, float fontSize, Vector2 size, Vector2 at, Color color)
    {
        var rect = UiRect.Create(name, canvas, size);
        rect.AnchoredPosition = at;
        var t = rect.SceneObject.AddComponent<Text>();
        t.text = text;
        t.FontSize = fontSize;
        t.Color = color;
        t.OutlineWidth = 3;
        t.Bold = true;
        return t;
    }

    public static Image Picture(SceneObject parent, string name, Sprite? sprite, Color color, Vector2 size, Vector2 at)
    {
        var rect = UiRect.Create(name, parent, size);
        rect.AnchoredPosition = at;
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        // Keeps the picture from catching pointer hits.
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A burst of <paramref name="count"/> specks; <paramref name="looping"/> keeps it going until stopped.</summary>
    public static ParticleEffect Burst(SceneObject parent, string name, Vector3 at, Color color, int count, float speed, bool looping = false)
    {
        var o = new SceneObject(name, parent) { LocalPosition = at };
        return EffectPresets.Specks(color, count, speed, looping).AddTo(o);
    }
}
