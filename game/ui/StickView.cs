using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.Input;
using Digsite.Platform.UI;

/// <summary>
/// Draws the floating stick: while the player presses and drags, its base sits where the press
/// began and its knob follows the drag, held inside the base's ring. Hidden otherwise: its pictures
/// are faded out rather than switched off, so that a press or a release changes two colours, not
/// the UI's structure, which would send the screen layout to walk every canvas again.
/// </summary>
[ExecutionOrder(100)]
public class StickView : Component
{
    public Joystick? joystick;
    public UiRect? stickBase;
    public UiRect? knob;

    private static readonly Color RingColor = new(1f, 1f, 1f, 0.22f);
    private static readonly Color KnobColor = new(1f, 1f, 1f, 0.65f);

    private Image? _ring, _dot;
    // What the last frame set, so that a held stick sets nothing: each rect set lays out the stick
    // and everything up its tree again.
    private (Vector2 Base, Vector2 Size, Vector2 Knob)? _set;

    protected override void LateUpdate()
    {
        var shown = joystick is { IsDragging: true, IsActiveAndEnabled: true };
        if (stickBase is null || knob is null) return;
        Show(ref _ring, stickBase, RingColor, shown);
        Show(ref _dot, knob, KnobColor, shown);
        if (!shown) return;
        var scale = Canvas.RootOf(SceneObject)?.ScaleFactor ?? 1f;
        // Screen pixels (origin bottom-left) to canvas units from the same corner.
        var set = (Base: joystick!.BasePosition / scale, Size: new Vector2(2 * joystick.radius / scale), Knob: (joystick.KnobPosition - joystick.BasePosition) / scale);
        if (_set == set) return;
        _set = set;
        stickBase.AnchoredPosition = set.Base;
        stickBase.SizeDelta = set.Size;
        knob.AnchoredPosition = set.Knob;
    }

    private static void Show(ref Image? image, UiRect part, Color color, bool shown)
    {
        if (image is null || !image.IsAlive) image = part.SceneObject.GetComponent<Image>();
        if (image is not null) image.Color = shown ? color : color.WithAlpha(0);
    }

    /// <summary>A stick view for <paramref name="joystick"/>, drawn under <paramref name="parent"/>.</summary>
    public static StickView Build(SceneObject parent, Joystick joystick)
    {
        var view = parent.AddComponent<StickView>();
        view.joystick = joystick;
        var b = UiRect.Create("StickBase", parent, new Vector2(200, 200));
        b.AnchorMin = b.AnchorMax = Vector2.Zero;
        b.Pivot = new Vector2(0.5f, 0.5f);
        var ring = b.SceneObject.AddComponent<Image>();
        ring.Sprite = Sprite.Circle;
        ring.Color = RingColor.WithAlpha(0);
        ring.RaycastTarget = false;
        var k = UiRect.Create("Knob", b.SceneObject, new Vector2(90, 90));
        k.AnchorMin = k.AnchorMax = new Vector2(0.5f, 0.5f);
        k.Pivot = new Vector2(0.5f, 0.5f);
        var dot = k.SceneObject.AddComponent<Image>();
        dot.Sprite = Sprite.Circle;
        dot.Color = KnobColor.WithAlpha(0);
        dot.RaycastTarget = false;
        view.stickBase = b;
        view.knob = k;
        return view;
    }
}
