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

    // The last parts asked for, matched by the name's reference: a pose passes the same literals every
    // frame, so neither hashing the name nor turning the same angles into a rotation again is needed.
    private struct Recent
    {
        public string Name;
        public SceneObject? Part;
        public bool Turned;
        public Vector3 Degrees;
        public Quaternion Rotation;
    }

    private const int RecentCount = 8;
    private readonly Recent[] _recent = new Recent[RecentCount];
    private int _recentUsed;

    internal AnimationPose(Animator animator) => _animator = animator;

    /// <summary>The part with this name (the animator's object itself or a descendant), or null.</summary>
    public SceneObject? Part(string name)
    {
        var i = Slot(name);
        return i >= 0 ? _recent[i].Part : i == NoPart ? null : Look(name);
    }

    private const int NoRoom = -1, NoPart = -2;

    // The recent entry of a live part under this very name; NoPart when there is none, NoRoom when
    // the name is not among the recent ones and there is no room for it.
    private int Slot(string name)
    {
        var recent = _recent;
        for (var i = 0; i < _recentUsed; i++)
            if (ReferenceEquals(recent[i].Name, name)) return SceneObject.IsLive(recent[i].Part) ? i : Refresh(i);
        if (_recentUsed == RecentCount) return NoRoom;
        var part = Look(name);
        if (part is null) return NoPart;
        recent[_recentUsed] = new Recent { Name = name, Part = part };
        return _recentUsed++;
    }

    private int Refresh(int i)
    {
        ref var r = ref _recent[i];
        r.Part = Look(r.Name);
        r.Turned = false;
        return r.Part is null ? NoPart : i;
    }

    private SceneObject? Look(string name)
    {
        if (_parts.TryGetValue(name, out var o) && SceneObject.IsLive(o)) return o;
        o = Find(_animator.SceneObject, name);
        _parts[name] = o;
        return o;
    }

    // A pose writes every part every frame and most hold still; the transform itself lets a write of
    // what a part already holds pass without counting as a move.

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
        var i = Slot(part);
        Quaternion q;
        SceneObject o;
        if (i >= 0)
        {
            ref var r = ref _recent[i];
            o = r.Part!;
            if (!r.Turned || !Bits.Same(r.Degrees, degrees))
            {
                r.Rotation = Euler.ToQuaternion(degrees);
                r.Degrees = degrees;
                r.Turned = true;
            }
            q = r.Rotation;
        }
        else
        {
            if (i == NoPart || Look(part) is not { } found) return;
            o = found;
            q = Euler.ToQuaternion(degrees);
        }
        o.LocalRotation = q;
    }

    public void SetLocalScale(string part, Vector3 value)
    {
        if (Part(part) is { } o) o.LocalScale = value;
    }

    internal void Forget()
    {
        _parts.Clear();
        Array.Clear(_recent);
        _recentUsed = 0;
    }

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
