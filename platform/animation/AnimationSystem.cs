namespace Digsite.Platform.Animation;

/// <summary>Steps every enabled animator of one engine in the animation phase (after the tweens, before physics).</summary>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly SlotList<Animator> _animators = new();

    private AnimationSystem() { }

    public FramePhase Phase => FramePhase.Animation;

    /// <summary>The engine's animation system, added to it when it has none.</summary>
    public static AnimationSystem Install(Engine engine) => engine.Get(static e => e.AddSystem(new AnimationSystem()));

    public static AnimationSystem Current => Install(Engine.Current);

    internal void Add(Animator a) => _animators.Add(a);

    internal void Remove(Animator a) => _animators.Remove(a);

    public void Step(float deltaTime)
    {
        // Animators enabled by an event during the pass join next frame.
        var n = _animators.Count;
        for (var i = 0; i < n; i++)
        {
            var a = _animators[i];
            if (a is not null && a.IsActiveAndEnabled) a.Step(deltaTime);
        }
        _animators.Compact();
    }
}
