/*
 * Builds the pause menu's object tree in code and hands its parts to the PauseMenu component that
 * runs it. Build makes the canvas, then a veil, a panel and one row per label, and Slider fills
 * the volume row with a track, a fill and a knob. Clicks on the other rows go to
 * PauseMenu.Activate. The fields set here must be in place before PauseMenu.OnStart, which
 * connects the slider's callbacks, hides the veil and refreshes the texts and colours.
 */
using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.UI;
using static ScreenParts;

/// <summary>
/// The pause menu's own canvas, over the game's screens (the recording hand still draws on top):
/// a dimming veil that takes every press, and a panel with one row per choice.
/// </summary>
public static class PauseMenuBuilder
{
    public const int SortOrder = 50;

    private static readonly Color Panel = new(0.10f, 0.12f, 0.18f, 0.96f);
    private static readonly Color Accent = new(1f, 0.78f, 0.20f);

    /// <summary>
    /// Indexed by the value of PauseMenu.Row, so the order and length must match that enum: index
    /// 3, "Mute", becomes Row.Mute. The volume, mute and full screen texts last only until
    /// PauseMenu.Refresh writes the current state over them.
    /// </summary>
    private static readonly string[] Labels = ["Resume", "Restart level", "Sound volume", "Mute", "Full screen", "Quit"];

    public static PauseMenu Build()
    {
        var root = new SceneObject("PauseMenu") { Layer = Layers.UI };
        root.AddComponent<UiRect>();
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1920, 1080);
        canvas.SortOrder = SortOrder;
        canvas.Rect.Stretch();
        var menu = root.AddComponent<PauseMenu>();

        var veil = UiRect.CreateStretched("Veil", root).SceneObject;
        veil.Layer = Layers.UI;
        veil.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.55f);
        // The overlay is the veil, not the root that carries PauseMenu, so hiding it takes the
        // panel away but leaves the menu's own object active to notice the next pause press.
        menu.overlay = veil;

        var panel = UiRect.Create("Panel", veil, new Vector2(760, 900));
        Anchor(panel, new Vector2(0.5f, 0.5f), Vector2.Zero);
        Rounded(panel.SceneObject.AddComponent<Image>(), Panel);
        Label(panel.SceneObject, "Title", "Paused", 80, new Vector2(700, 110), new Vector2(0, 350)).Color = Accent;

        var rows = new Image[Labels.Length];
        for (var i = 0; i < Labels.Length; i++)
        {
            var row = (PauseMenu.Row)i;
            var rect = UiRect.Create($"Row{row}", panel.SceneObject, new Vector2(640, 96));
            // Rows are 96 tall and 116 apart, leaving gaps of 20: centres run from 230 down to
            // -350 for the sixth, whose lower edge at -398 stays inside the panel's -450.
            Anchor(rect, new Vector2(0.5f, 0.5f), new Vector2(0, 230 - i * 116));
            rect.SceneObject.Layer = Layers.UI;
            var image = rect.SceneObject.AddComponent<Image>();
            Rounded(image, PauseMenu.RowColor);
            rows[i] = image;
            var text = Label(rect.SceneObject, "Label", Labels[i], 46, new Vector2(600, 90), Vector2.Zero);
            if (row == PauseMenu.Row.Volume)
            {
                // The label sits in the row's upper part, the track under it.
                text.Rect.AnchoredPosition = new Vector2(0, 18);
                text.FontSize = 38;
                menu.volumeText = text;
                menu.slider = Slider(rect.SceneObject);
            }
            else
            {
                // The handler captures row, a fresh local on every pass; capturing i would give
                // every button its final value, 6.
                rect.SceneObject.AddComponent<Button>().OnClick.AddListener(() => menu.Activate(row));
                if (row == PauseMenu.Row.Mute) menu.muteText = text;
                if (row == PauseMenu.Row.FullScreen) menu.fullscreenText = text;
            }
        }
        menu.rows = rows;
        return menu;
    }

    private static VolumeSlider Slider(SceneObject row)
    {
        var track = UiRect.Create("Slider", row, new Vector2(520, 40));
        Anchor(track, new Vector2(0.5f, 0.5f), new Vector2(0, -24));
        track.SceneObject.Layer = Layers.UI;
        var slider = track.SceneObject.AddComponent<VolumeSlider>();
        // The visible bar is thin; the track's own rect is tall, so it is easy to hit.
        track.SceneObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0.01f);
        var bar = UiRect.Create("Bar", track.SceneObject, new Vector2(520, 12));
        Anchor(bar, new Vector2(0.5f, 0.5f), Vector2.Zero);
        var back = bar.SceneObject.AddComponent<Image>();
        Rounded(back, new Color(0.05f, 0.06f, 0.10f));
        back.RaycastTarget = false;
        // As wide as the track, because VolumeSlider.Show places the knob by the track's width: at
        // 0.25 both the fill's end and the knob's centre are at -130.
        var fillRect = UiRect.Create("Fill", bar.SceneObject, new Vector2(520, 12));
        Anchor(fillRect, new Vector2(0.5f, 0.5f), Vector2.Zero);
        var fill = fillRect.SceneObject.AddComponent<Image>();
        fill.Color = Color.White;
        fill.RaycastTarget = false;
        fill.SetFilled(FillMethod.Horizontal, FillOrigin.Left);
        slider.fill = fill;
        var knob = UiRect.Create("Knob", track.SceneObject, new Vector2(34, 34));
        Anchor(knob, new Vector2(0.5f, 0.5f), Vector2.Zero);
        var knobImage = knob.SceneObject.AddComponent<Image>();
        knobImage.Sprite = Sprite.Circle;
        knobImage.Color = Color.White;
        knobImage.RaycastTarget = false;
        slider.knob = knob;
        return slider;
    }

    private static void Rounded(Image image, Color color)
    {
        image.Sprite = Sprite.RoundedRectangle;
        image.Color = color;
    }

    private static Text Label(SceneObject parent, string name, string text, float size, Vector2 box, Vector2 position)
    {
        // Qualified because this class's own Label hides the one imported by using static.
        var t = ScreenParts.Label(parent, name, text, size, box, new Vector2(0.5f, 0.5f), position);
        t.SceneObject.Layer = Layers.UI;
        return t;
    }
}
