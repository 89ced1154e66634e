namespace Digsite.Platform.Animation;

/// <summary>Sets the pose of a model's parts for a time (seconds into the clip, within its length).</summary>
public delegate void ClipPose(AnimationPose pose, float time);

/// <summary>A point in a clip that calls its animator's object: a named method (sent as a message) or a delegate.</summary>
public sealed class AnimationEvent
{
    /// <summary>Seconds into the clip, 0..length.</summary>
    public float time;

    /// <summary>The parameterless method called on every component of the animator's object.</summary>
    public string? functionName;

    /// <summary>Called instead of (or as well as) the named method.</summary>
    public Action<Animator>? callback;
}

/// <summary>A procedural animation: length, looping, speed, events and a pose function.</summary>
public sealed class AnimationClip : Asset
{
    private readonly List<AnimationEvent> _events = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        if (!(length >= 0)) throw new ArgumentOutOfRangeException(nameof(length), length, "a clip's length cannot be negative");
        this.name = name;
        this.length = length;
        this.loop = loop;
    }

    /// <summary>Seconds of one pass.</summary>
    public float length;

    public bool loop;

    /// <summary>Playback speed of the clip itself, multiplied with the state's and the animator's.</summary>
    public float speed = 1f;

    /// <summary>Poses the model; null for a clip that only carries events.</summary>
    public ClipPose? pose;

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Adds an event that sends <paramref name="functionName"/> to the animator's object.</summary>
    public AnimationClip AddEvent(float time, string functionName) => Add(new AnimationEvent { time = time, functionName = functionName });

    /// <summary>Adds an event that calls <paramref name="callback"/>.</summary>
    public AnimationClip AddEvent(float time, Action<Animator> callback) => Add(new AnimationEvent { time = time, callback = callback });

    private AnimationClip Add(AnimationEvent e)
    {
        if (!(e.time >= 0 && e.time <= length)) throw new ArgumentOutOfRangeException(nameof(e.time), e.time, $"an event of '{name}' must lie within 0..{length}");
        var i = _events.Count;
        while (i > 0 && _events[i - 1].time > e.time) i--;
        _events.Insert(i, e);
        return this;
    }
}
