using Digsite.Platform.UI;

namespace Velmora.Core.Runtime.Process;

/// <summary>
/// Drives the alpha of a UI graphic (image or text) over a duration; red, green and blue are left as
/// they are. Without a start alpha it starts from 1. The caller keeps the graphic alive while it runs.
/// </summary>
public class FadeInProcess : InterpolateProcess
{
    protected Graphic graphic;

    public FadeInProcess(float duration, Graphic graphic) : this(duration, graphic, 1f, 0f) { }

    public FadeInProcess(float duration, Graphic graphic, bool fromCurrentAlpha)
        : this(duration, graphic, fromCurrentAlpha ? graphic.Color.A : 1f, 0f) { }

    public FadeInProcess(float duration, Graphic graphic, float endAlpha) : this(duration, graphic, 1f, endAlpha) { }

    public FadeInProcess(float duration, Graphic graphic, float startAlpha, float endAlpha)
        : base(duration, startAlpha, endAlpha)
    {
        this.graphic = graphic;
    }

    public FadeInProcess(float duration, Graphic graphic, float endAlpha, bool fromCurrentAlpha)
        : this(duration, graphic, fromCurrentAlpha ? graphic.Color.A : 1f, endAlpha) { }

    public override void TimeUpdated()
    {
        var color = graphic.Color;
        graphic.Color = color with { A = startValue + difference * t / duration };
    }
}
