namespace Digsite.Platform.Animation;

/// <summary>What an animator is playing: the state's name hash and how far it has got.</summary>
public readonly record struct AnimatorStateInfo(int NameHash, float NormalizedTime, float Length, bool Loop)
{
    /// <summary>True when the state is called <paramref name="name"/>.</summary>
    public bool IsName(string name) => AnimatorParameter.Hash(name) == NameHash;
}
