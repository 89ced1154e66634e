namespace Digsite.Platform.Animation;

/// <summary>A switch from one state (or from any state) to another.</summary>
public sealed class AnimatorTransition
{
    internal readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(AnimatorState destination) => Destination = destination;

    public AnimatorState Destination { get; }

    /// <summary>Every condition must hold; a transition with none needs an exit time.</summary>
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>When set, the transition waits until the state's normalized time reaches <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; private set; }

    /// <summary>Normalized time (1 = one full pass) from which the transition may be taken.</summary>
    public float ExitTime { get; private set; }

    /// <summary>For any-state transitions: whether a state may transition into itself (restarting it).</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        _conditions.Add(new AnimatorCondition(AnimatorParameter.Hash(parameter), mode, threshold));
        return this;
    }

    /// <summary>The transition may be taken once the state's normalized time reaches <paramref name="normalizedTime"/>.</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        if (!(normalizedTime >= 0)) throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "an exit time cannot be negative");
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }
}
