using System.Numerics;
using Digsite.Platform.Input;
using Digsite.Platform.UI;

namespace Digsite.Platform.Tests.UI;

/// <summary>An engine with one screen canvas at a given window size.</summary>
public sealed class UiFixture : IDisposable
{
    public UiFixture(float width = 1080, float height = 1920)
    {
        Engine = new TestEngine();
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
        var r = Rect(parent, name, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), pos, size);
        return r.SceneObject.AddComponent<Image>();
    }

    public void Dispose()
    {
        Engine.Dispose();
    }
}

internal static class VectorAssert
{
    public static void Near(Vector2 expected, Vector2 actual, float eps = 1e-3f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= eps, $"expected {expected}, got {actual}");
    }

    public static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= eps, $"expected {expected}, got {actual}");
    }
}
