namespace Digsite.Platform;

/// <summary>A subsystem stepped once per frame at its phase (input, tweens, animation, physics ...).</summary>
public interface IFrameSystem
{
    FramePhase Phase { get; }
    void Step(float deltaTime);
}
