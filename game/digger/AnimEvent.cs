using Digsite.Platform;

/// <summary>On the animated model: the digging swing's event lands here once per swing.</summary>
public class AnimEvent : Component
{
    public Digger? digger;

    public void Dig() => digger?.Dig();
}
