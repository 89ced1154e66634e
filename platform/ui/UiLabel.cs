using System.Numerics;

namespace Digsite.Platform.UI;

/// <summary>
/// Marks the graphics under its object as one label that the screen layout may move, shrink or fade
/// so that it stays inside the safe area and clear of keep-out regions and of other labels. The
/// layout writes <see cref="Offset"/>, <see cref="Scale"/> and <see cref="Fade"/>; drawing applies them.
/// </summary>
public sealed class UiLabel : Component
{
    [Serialized] private int _priority;
    [Serialized] private bool _canMove = true;
    [Serialized] private float _maxMove = 160f;
    [Serialized] private float _maxHeight;

    /// <summary>Labels with a higher priority are placed first and keep their place; ties go in draw order.</summary>
    public int Priority { get => _priority; set => UiWrites.Set(ref _priority, value); }

    /// <summary>False: the label keeps its place and only fades when it cannot be shown there.</summary>
    public bool CanMove { get => _canMove; set => UiWrites.Set(ref _canMove, value); }

    /// <summary>How far, in window pixels, the layout may move it from where it would be.</summary>
    public float MaxMove { get => _maxMove; set => UiWrites.Set(ref _maxMove, value); }

    /// <summary>
    /// The tallest the label may be drawn, as a share of the window's shorter side; 0 for no limit.
    /// A label in the world grows as the camera comes near, and would otherwise fill the view.
    /// </summary>
    public float MaxHeight { get => _maxHeight; set => UiWrites.Set(ref _maxHeight, value); }

    /// <summary>True: not drawn until a layout has placed it (labels made after the frame's layout ran).</summary>
    public bool StartHidden
    {
        get => _startHidden;
        set => _startHidden = value;
    }

    // Serialized so that a copy of a template (a level is played from one) keeps it too.
    [Serialized] private bool _startHidden;

    /// <summary>Window pixels (x right, y down) the layout moved it by.</summary>
    public Vector2 Offset { get; internal set; }

    /// <summary>The shrink the layout applied about <see cref="Pivot"/> (1 when it fits).</summary>
    public float Scale { get; internal set; } = 1f;

    /// <summary>The window pixel the label shrinks about.</summary>
    public Vector2 Pivot { get; internal set; }

    /// <summary>Alpha the layout multiplies in: 1 shown, 0 faded out.</summary>
    public float Fade
    {
        get => Seen < 0 && _startHidden ? 0f : _fade;
        internal set => _fade = value;
    }

    private float _fade = 1f;

    /// <summary>Where <see cref="Fade"/> is heading.</summary>
    public bool Placed { get; internal set; } = true;

    // The layout frame that last saw the label; -1 before any.
    internal int Seen = -1;

    /// <summary>Back to unmoved and shown (a label that comes back is laid out afresh).</summary>
    public void ResetLayout()
    {
        Offset = Vector2.Zero;
        Scale = 1f;
        Fade = 1f;
        Placed = true;
    }
}
