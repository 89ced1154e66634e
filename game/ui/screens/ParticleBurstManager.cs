using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.Rendering;
using Digsite.Platform.UI;

/// <summary>Sends a burst of coin images across the screen from where a point of the world shows on it.</summary>
public class ParticleBurstManager : Component
{
    public UiBurstAttractor? attractor;
    public UiRect? rt;

    /// <summary>Moves the start marker to the point's place on screen by its anchors alone, so any window size fits, then emits.</summary>
    public void SpawnParticle(Vector3 point)
    {
        var camera = Camera.Main;
        if (camera is null || rt is null) return;
        var v = camera.WorldToViewportPoint(point);
        var at = new Vector2(v.X, v.Y);
        rt.AnchorMin = at;
        rt.AnchorMax = at;
        attractor?.Spawn();
    }
}
