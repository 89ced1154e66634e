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

    // A pose writes every part every frame, and most hold still (a raised arm, a resting body): a
    // write of what the part already holds would only count as a move for all that follows
    // transforms. Bits are compared, so a -0 written over a 0 still lands.

    public void SetLocalPosition(string part, Vector3 value)
    {
        if (Part(part) is { } o && !Same(o.LocalPosition, value)) o.LocalPosition = value;
    }

    public void SetLocalRotation(string part, Quaternion value)
    {
        if (Part(part) is { } o && !Same(o.LocalRotation, Quaternion.Normalize(value))) o.LocalRotation = value;
    }

    /// <summary>Sets the local rotation from euler angles in degrees.</summary>
    public void SetLocalEuler(string part, Vector3 degrees)
    {
        if (Part(part) is not { } o) return;
        // The rotation is kept normalised: the same value is what a write would keep.
        var q = Euler.ToQuaternion(degrees);
        if (!Same(o.LocalRotation, Quaternion.Normalize(q))) o.LocalRotation = q;
    }

    public void SetLocalScale(string part, Vector3 value)
    {
        if (Part(part) is { } o && !Same(o.LocalScale, value)) o.LocalScale = value;
    }

    private static bool Same(Vector3 a, Vector3 b) =>
        Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z);

    private static bool Same(Quaternion a, Quaternion b) =>
        Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z) && Bits(a.W) == Bits(b.W);

    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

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
