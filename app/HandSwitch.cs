using Digsite.Platform;
using Digsite.Platform.Input;

namespace Digsite.App;

/// <summary>
/// The recording switch of the demonstration hand: --show-hand turns it on at start, H toggles it
/// during the run and G toggles the 9:16 frame guide. Checked at the end of each frame's updates.
/// </summary>
public sealed class HandSwitch : IFrameSystem
{
    public const Key ToggleHandKey = Key.H;
    public const Key ToggleFrameKey = Key.G;

    public FramePhase Phase => FramePhase.Late;

    public static void Install(Engine engine, AppOptions options)
    {
        HandController.isShowHand = options.ShowHand;
        engine.AddSystem(new HandSwitch());
    }

    public void Step(float deltaTime)
    {
        if (Input.GetKeyDown(ToggleFrameKey)) HandController.isFrame16x9 = !HandController.isFrame16x9;
        if (!Input.GetKeyDown(ToggleHandKey)) return;
        HandController.isShowHand = !HandController.isShowHand;
        // Switched off mid-touch, the release would be ignored: put the hand away now.
        if (!HandController.isShowHand && HandController.Instance is { } hand)
        {
            hand.isHolding = false;
            if (!HandController.isHandFollowMouse) hand.handTrans.SceneObject.SetActive(false);
        }
    }
}
