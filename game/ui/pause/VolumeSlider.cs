using Digsite.Platform;
using Digsite.Platform.UI;

/// <summary>
/// A horizontal slider for 0..1 on the pointer: a press on the track jumps to that point and a
/// drag follows it. <see cref="Changed"/> is told every move, <see cref="Released"/> once per drag,
/// so the owner can keep the value without writing it to disk every frame.
/// </summary>
public class VolumeSlider : Component, IPointerHandler
{
    public Image? fill;
    public UiRect? knob;
    public Action<float>? Changed;
    public Action? Released;

    public float Value { get; private set; } = 1f;

    /// <summary>Shows <paramref name="value"/> without telling anyone.</summary>
    public void Show(float value)
    {
        Value = Math.Clamp(value, 0f, 1f);
        if (fill is not null) fill.FillAmount = Value;
        if (knob is not null && GetComponent<UiRect>() is { } track)
            knob.AnchoredPosition = new System.Numerics.Vector2((Value - 0.5f) * track.SizeDelta.X, 0);
    }

    void IPointerHandler.OnPointerDown(UiPointerEvent e) => Follow(e);

    void IPointerHandler.OnDrag(UiPointerEvent e) => Follow(e);

    void IPointerHandler.OnPointerUp(UiPointerEvent e) => Released?.Invoke();

    private void Follow(UiPointerEvent e)
    {
        var track = GetComponent<UiRect>();
        if (track is null || !UiRect.ScreenToLocal(track, e.Position, null, out var local)) return;
        var r = track.Rect;
        if (r.Width <= 0) return;
        Show((local.X - r.X) / r.Width);
        Changed?.Invoke(Value);
    }
}
