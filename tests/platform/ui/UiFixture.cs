/*
 * Gives the UI tests a running engine with one root canvas, plus helpers that build rects, images
 * and a camera and measure the result. A test creates the fixture in a using statement, hangs its
 * objects under Root and steps Engine. Disposing the fixture disposes the engine.
 */
using System.Numerics;
using Digsite.Platform.Input;
using Digsite.Platform.Rendering;
using Digsite.Platform.UI;

namespace Digsite.Platform.Tests.UI;

/// <summary>An engine with one screen canvas at a given window size.</summary>
public sealed class UiFixture : IDisposable
{
    public UiFixture(float width = 1080, float height = 1920)
    {
        Engine = new TestEngine();
        // Set before the canvas is created, so the canvas starts out with the test's window size.
        // Fractions of a pixel are cut off.
        Screen.Info = new ScreenInfo((int)width, (int)height);
        var root = new SceneObject("Canvas");
        root.AddComponent<UiRect>();
        Canvas = root.AddComponent<Canvas>();
    }

    public TestEngine Engine { get; }
    public Canvas Canvas { get; }
    public SceneObject Root => Canvas.SceneObject;

    public static UiRect Rect(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 pos, Vector2 size)
    {
        var r = UiRect.Create(name, parent);
        r.AnchorMin = anchorMin;
        r.AnchorMax = anchorMax;
        r.Pivot = pivot;
        r.AnchoredPosition = pos;
        r.SizeDelta = size;
        return r;
    }

    public static Image Image(SceneObject parent, string name, Vector2 pos, Vector2 size)
    {
        // Anchors and pivot are all in the middle, so pos is the offset between the centres of
        // parent and image.
        var r = Rect(parent, name, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), pos, size);
        return r.SceneObject.AddComponent<Image>();
    }

    /// <summary>The camera the world-space labels are seen through, at <paramref name="at"/> looking at <paramref name="lookAt"/>.</summary>
    public static Camera MainCamera(Vector3 at, Vector3 lookAt)
    {
        var o = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = o.AddComponent<Camera>();
        o.Position = at;
        // Comes after the position, because the direction to look in depends on where the camera
        // stands.
        o.LookAt(lookAt);
        return cam;
    }

    public void Dispose()
    {
        Engine.Dispose();
    }

    /// <summary>The summed area of an item's triangles, so overlaps count twice and holes not at all.</summary>
    public static float Area(UiDrawList list, UiDrawItem item)
    {
        var area = 0f;
        // Indices are read three to a triangle and point straight into the list's vertices. An
        // item without triangles gives 0.
        for (var i = item.IndexStart; i < item.IndexStart + item.IndexCount; i += 3)
        {
            var a = list.Vertices[list.Indices[i]].Position;
            var b = list.Vertices[list.Indices[i + 1]].Position;
            var c = list.Vertices[list.Indices[i + 2]].Position;
            // Half the cross product of two sides. Abs makes the winding irrelevant: (0, 0), (200,
            // 0), (0, 100) gives 10000 in either order.
            area += MathF.Abs((b - a).X * (c - a).Y - (b - a).Y * (c - a).X) / 2;
        }
        return area;
    }
}

internal static class VectorAssert
{
    public static void Near(Vector2 expected, Vector2 actual, float eps = 1e-3f)
    {
        // The limit itself still passes. A NaN in either vector fails, since a comparison with NaN
        // is false.
        Assert.True(Vector2.Distance(expected, actual) <= eps, $"expected {expected}, got {actual}");
    }

    public static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= eps, $"expected {expected}, got {actual}");
    }
}
