using System.Numerics;

namespace Digsite.Platform.Animation;

/// <summary>
/// What a clip's pose function writes through: the named parts of the animator's model. Parts are
/// found once by name among the animator's object and its descendants and then kept.
/// </summary>
public sealed class AnimationPose
{
    private readonly Animator _animator;
    private readonly Dictionary<string, SceneObject?> _parts = new(StringComparer.Ordinal);

    internal AnimationPose(Animator animator) => _animator = animator;

    /// <summary>The part with this name (the animator's object itself or a descendant), or null.</summary>
    public SceneObject? Part(string name)
    {
        if (_parts.TryGetValue(name, out var o) && SceneObject.IsLive(o)) return o;
        o = Find(_animator.SceneObject, name);
        _parts[name] = o;
        return o;
    }

    public void SetLocalPosition(string part, Vector3 value)
    {
        if (Part(part) is { } o) o.LocalPosition = value;
    }

    public void SetLocalRotation(string part, Quaternion value)
    {
        if (Part(part) is { } o) o.LocalRotation = value;
    }

    /// <summary>Sets the local rotation from euler angles in degrees.</summary>
    public void SetLocalEuler(string part, Vector3 degrees)
    {
        if (Part(part) is { } o) o.LocalEulerAngles = degrees;
    }

    public void SetLocalScale(string part, Vector3 value)
    {
        if (Part(part) is { } o) o.LocalScale = value;
    }

    internal void Forget() => _parts.Clear();

    private static SceneObject? Find(SceneObject o, string name)
    {
        if (o.Name == name && o.IsAlive) return o;
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = Find(children[i], name);
            if (found is not null) return found;
        }
        return null;
    }
}
