using Digsite.Platform;

namespace Digsite.App.Demo;

/// <summary>Turns its object about the vertical axis.</summary>
public sealed class Spin : Component
{
    public float phase;

    protected override void Update() =>
        SceneObject.EulerAngles = new System.Numerics.Vector3(0, (Time.GameTime * 90f + phase * 30f) % 360f, 0);
}
