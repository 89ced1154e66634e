using System.Numerics;
using Digsite.Platform;

namespace Digsite.App.Demo;

/// <summary>Moves its object along a figure of eight over the floor, bobbing a little.</summary>
public sealed class Wander : Component
{
    protected override void Update()
    {
        var t = Time.GameTime * 0.6f;
        SceneObject.Position = new Vector3(MathF.Sin(t) * 5f, 0.6f + MathF.Abs(MathF.Sin(t * 3f)) * 0.4f, MathF.Sin(t * 2f) * 2.5f + 2f);
    }
}
