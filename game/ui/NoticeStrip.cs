using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.UI;

/// <summary>
/// A thin strip at the foot of the screen that shows the newest player notice (progress that
/// cannot be kept) for a while, in real seconds so a paused game still shows it.
/// </summary>
public class NoticeStrip : Component
{
    public const float ShowSeconds = 10f;

    public SceneObject? strip;
    public Text? label;
    private int _seen;
    private float _shownAt = float.NegativeInfinity;

    /// <summary>Adds the strip, hidden, as the last child of <paramref name="canvas"/>, so it draws over the screens.</summary>
    public static NoticeStrip Build(SceneObject canvas)
    {
        var holder = UiRect.CreateStretched("Notice", canvas).SceneObject;
        var notice = holder.AddComponent<NoticeStrip>();
        var rect = UiRect.Create("Strip", holder, new Vector2(1400, 60));
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = new Vector2(0, 38);
        var panel = rect.SceneObject.AddComponent<Image>();
        panel.Sprite = Sprite.RoundedRectangle;
        panel.Color = new Color(0.45f, 0.10f, 0.08f, 0.92f);
        var text = UiRect.CreateStretched("Label", rect.SceneObject).SceneObject.AddComponent<Text>();
        text.FontSize = 26;
        text.Color = Color.White;
        notice.strip = rect.SceneObject;
        notice.label = text;
        rect.SceneObject.SetActive(false);
        return notice;
    }

    protected override void Update()
    {
        var version = PlayerNotices.Version;
        if (version != _seen && PlayerNotices.Latest is { } latest)
        {
            _seen = version;
            _shownAt = Time.UnscaledTime;
            label!.text = latest;
            strip!.SetActive(true);
        }
        else if (strip!.ActiveSelf && Time.UnscaledTime - _shownAt > ShowSeconds)
        {
            strip.SetActive(false);
        }
    }
}
