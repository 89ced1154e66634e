using Digsite.Platform;
using Digsite.Platform.UI;

/// <summary>Which labels keep their place when two would meet: the higher number stays, the lower moves or fades.</summary>
public static class LabelPriority
{
    /// <summary>Makes <paramref name="o"/> a label of the screen layout; it shows once the layout has placed it.</summary>
    public static UiLabel Mark(SceneObject o, int priority)
    {
        var label = o.AddComponent<UiLabel>();
        label.Priority = priority;
        label.StartHidden = true;
        return label;
    }

    /// <summary>Like <see cref="Mark"/> for a label in the world, held to <see cref="WorldMaxHeight"/> when the camera comes near.</summary>
    public static UiLabel MarkWorld(SceneObject o, int priority)
    {
        var label = Mark(o, priority);
        label.MaxHeight = WorldMaxHeight;
        return label;
    }

    /// <summary>The tallest a world label is drawn, of the window's shorter side: a price stays readable without filling the view.</summary>
    public const float WorldMaxHeight = 0.13f;

    /// <summary>The tap-to-play prompt.</summary>
    public const int Prompt = 300;

    /// <summary>The tutorial hints across the screen.</summary>
    public const int Hint = 200;

    /// <summary>The level and goal line.</summary>
    public const int Goal = 150;

    /// <summary>A hint floating over a building site.</summary>
    public const int SiteHint = 20;

    /// <summary>Prices and costs floating over the ground.</summary>
    public const int Price = 0;

    /// <summary>The count over a computer digger, which walks about.</summary>
    public const int Crew = -10;
}
