using System.Numerics;

namespace Digsite.Platform.Rendering;

/// <summary>Sunlight: parallel rays along the object's Forward, plus the ambient light of the scene.</summary>
public sealed class DirectionalLight : Component
{
    private sealed class Registry
    {
        public readonly List<DirectionalLight> Lights = new();
    }


    public Color color = Color.White;
    public float intensity = 1f;

    /// <summary>Light that reaches every face whatever its direction.</summary>
    public Color ambient = new(0.4f, 0.42f, 0.48f);

    /// <summary>The way the light travels (unit length): the object's Forward.</summary>
    public Vector3 Direction => SceneObject.Forward;

    /// <summary>The first enabled light on an active object, or null.</summary>
    public static DirectionalLight? Main
    {
        get
        {
            var list = Engine.CurrentOrNull?.Find<Registry>()?.Lights;
            return list is { Count: > 0 } ? list[0] : null;
        }
    }

    protected internal override void OnEnable()
    {
        var list = SceneObject._engine.Get<Registry>().Lights;
        var at = list.Count;
        while (at > 0 && list[at - 1]._seq > _seq) at--;
        list.Insert(at, this);
    }

    protected internal override void OnDisable() => SceneObject._engine.Get<Registry>().Lights.Remove(this);
}
