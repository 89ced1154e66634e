using Digsite.Platform.UI;

namespace Velmora.Core.Runtime.Process;

/// <summary>
/// Drives the alpha of a UI graphic (image or text) over a duration; red, green and blue are left as
/// they are. Without a start alpha it starts from 0. The caller keeps the graphic alive while it runs.
/// </summary>
public class FadeOutProcess : InterpolateProcess
{
    protected Graphic graphic;

    public FadeOutProcess(float duration, Graphic graphic) : this(duration, graphic, 0f, 1f) { }

    public FadeOutProcess(float duration, Graphic graphic, bool fromCurrentAlpha)
        : this(duration, graphic, fromCurrentAlpha ? graphic.Color.A : 0f, 1f) { }

    public FadeOutProcess(float duration, Graphic graphic, float endAlpha) : this(duration, graphic, 0f, endAlpha) { }

    public FadeOutProcess(float duration, Graphic graphic, float startAlpha, float endAlpha)
        : base(duration, startAlpha, endAlpha)
    {
        this.graphic = graphic;
    }

    public FadeOutProcess(float duration, Graphic graphic, float endAlpha, bool fromCurrentAlpha)
        : this(duration, graphic, fromCurrentAlpha ? graphic.Color.A : 0f, endAlpha) { }

    public override void TimeUpdated()
    {
        var color = graphic.Color;
        graphic.Color = color with { A = startValue + difference * t / duration };
    }
}
