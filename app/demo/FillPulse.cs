using Digsite.Platform;
using Digsite.Platform.UI;

namespace Digsite.App.Demo;

/// <summary>Moves a fill bar back and forth so the fill is seen working.</summary>
public sealed class FillPulse : Component
{
    public Image? image;

    protected override void Update()
    {
        if (image is not null) image.FillAmount = 0.35f + 0.3f * (1f + MathF.Sin(Time.GameTime)) * 0.5f;
    }
}
