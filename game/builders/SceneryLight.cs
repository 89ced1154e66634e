/*
 * Holds one scenery's light settings and applies them each time the component is enabled. Set only
 * stores values, so they show at the next enabling. Disabling restores nothing: the scenery
 * enabled last decides the look.
 */
using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.Rendering;

namespace Builders;

/// <summary>A map scenery's sky and sunlight: switching the scenery on lights the scene its way.</summary>
public sealed class SceneryLight : Component
{
    public Color sky, sun, ambient;
    public float intensity = 1f;
    public Vector3 sunAngles;

    public void Set(Color sky, Color sun, float intensity, Color ambient, Vector3 sunAngles)
    {
        this.sky = sky;
        this.sun = sun;
        this.intensity = intensity;
        this.ambient = ambient;
        this.sunAngles = sunAngles;
    }

    protected override void OnEnable()
    {
        // Without a main light this block is skipped, and the cameras still get their sky.
        if (DirectionalLight.Main is { } light)
        {
            light.color = sun;
            light.intensity = intensity;
            light.ambient = ambient;
            light.SceneObject.EulerAngles = sunAngles;
        }
        foreach (var cam in Camera.All) cam.background = sky;
    }
}
