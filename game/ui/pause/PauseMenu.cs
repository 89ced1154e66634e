using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.Audio;
using Digsite.Platform.Input;
using Digsite.Platform.UI;

/// <summary>
/// Pauses the game and runs the menu over it. Escape, P or a pad's Start pause, and so does the
/// window losing the focus; game time then stands still (time scale 0) and the game reads no input,
/// while this menu reads the raw input on unscaled time. M mutes anywhere. Volume, mute and full
/// screen are kept in the settings store and applied at start.
/// </summary>
public class PauseMenu : Component
{
    public enum Row { Resume, Restart, Volume, Mute, FullScreen, Quit }

    public static readonly Color RowColor = new(0.20f, 0.23f, 0.32f, 1f);
    public static readonly Color SelectedColor = new(0.95f, 0.70f, 0.15f, 1f);

    /// <summary>One press of left or right on the volume.</summary>
    public const float VolumeStep = 0.05f;

    // A stick pushed past this far counts as one press of that direction, until it comes back.
    private const float StickPress = 0.6f;

    public SceneObject? overlay;
    public Image[] rows = [];
    public VolumeSlider? slider;
    public Text? volumeText;
    public Text? muteText;
    public Text? fullscreenText;

    private float _scaleBefore = 1f;
    private bool _volumeUnsaved;
    private bool _fullscreenSeen;
    private int _stickY;
    private Level? _levelSeen;
    private (int Gem, int Gold, int LevelStrong, float Stronger) _levelStart;

    public bool IsPaused { get; private set; }
    public Row Selected { get; private set; }
    public float Volume { get; private set; } = ShellSettings.DefaultVolume;
    public bool Muted { get; private set; }

    /// <summary>The frame in which the game last paused (the menu is drawn at its end).</summary>
    public int PausedAtFrame { get; private set; } = -1;

    /// <summary>The running game's menu, or null.</summary>
    public static PauseMenu? Find() => Engine.Current.FindFirst<PauseMenu>();

    protected override void OnStart()
    {
        var store = Engine.Current.Settings;
        Volume = ShellSettings.ReadVolume(store);
        Muted = ShellSettings.ReadMuted(store);
        ApplySound();
        _fullscreenSeen = AppWindow.IsFullScreen;
        if (slider is not null)
        {
            slider.Changed = v => SetVolume(v, save: false);
            slider.Released = SaveVolume;
        }
        overlay?.SetActive(false);
        Refresh();
    }

    protected override void OnDestroy()
    {
        SaveVolume();
        if (!IsPaused) return;
        // A menu that goes while paused must not leave the game frozen.
        Time.TimeScale = _scaleBefore;
        if (InputSystem.Current is { } input) input.Captured = false;
    }

    protected override void Update()
    {
        if (InputSystem.Current is not { } input) return;
        var s = input.State;
        WatchLevel();
        WatchFullscreen();
        if (s.GetKeyDown(Key.M)) ToggleMute();
        if (!IsPaused)
        {
            if (PauseAsked(s) || s.FocusLost) Pause();
            return;
        }
        if (PauseAsked(s) || s.GetButtonDown(PadButton.B)) { Resume(); return; }
        Navigate(s);
    }

    public void Pause()
    {
        if (IsPaused) return;
        IsPaused = true;
        PausedAtFrame = Time.FrameCount;
        _scaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        if (InputSystem.Current is { } input) input.Captured = true;
        Selected = Row.Resume;
        _stickY = 0;
        overlay?.SetActive(true);
        Refresh();
    }

    public void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        Time.TimeScale = _scaleBefore;
        InputSystem.Current?.EndCaptureNextFrame();
        overlay?.SetActive(false);
        SaveVolume();
    }

    /// <summary>Does what the row says, as a click or Enter on it would.</summary>
    public void Activate(Row row)
    {
        Selected = row;
        switch (row)
        {
            case Row.Resume: Resume(); break;
            case Row.Restart: Restart(); break;
            case Row.Mute: ToggleMute(); break;
            case Row.FullScreen: AppWindow.SetFullScreen(!AppWindow.IsFullScreen); WatchFullscreen(); break;
            case Row.Quit: SaveVolume(); AppWindow.Close(); break;
        }
        Refresh();
    }

    public void SetVolume(float volume, bool save = true)
    {
        Volume = Math.Clamp(float.IsNaN(volume) ? ShellSettings.DefaultVolume : volume, 0f, 1f);
        ApplySound();
        _volumeUnsaved = true;
        if (save) SaveVolume();
        Refresh();
    }

    public void ToggleMute()
    {
        Muted = !Muted;
        ApplySound();
        ShellSettings.WriteMuted(Engine.Current.Settings, Muted);
        Refresh();
    }

    /// <summary>The level begins again from its template, with the balances it began with.</summary>
    public void Restart()
    {
        Resume();
        if (GameController.Instance is not { } gc || GameManger.Instance is not { } gm) return;
        var p = gm.PlayerProfile;
        if (_levelSeen is not null)
        {
            // Through the profile's own operations, so the counters and the carried gems follow.
            if (_levelStart.Gem != p.gem) p.ChangeGem(_levelStart.Gem - p.gem);
            if (_levelStart.Gold != p.gold) p.ChangeGold(_levelStart.Gold - p.gold);
            p.levelstrong = _levelStart.LevelStrong;
            p.stronger = _levelStart.Stronger;
        }
        gc.CreateLevel();
        if (UIMainManager.Instance is { } ui)
        {
            if (ui.EndgameCanvas is { } end && end.IsVisible()) end.Hide();
            ui.IngameCanvas?.SetInfor();
        }
    }

    private static bool PauseAsked(InputState s) =>
        s.GetKeyDown(Key.Escape) || s.GetKeyDown(Key.P) || s.GetButtonDown(PadButton.Start);

    private void Navigate(InputState s)
    {
        var stick = s.LeftStick.Y > StickPress ? 1 : s.LeftStick.Y < -StickPress ? -1 : 0;
        var stickEdge = stick != _stickY ? stick : 0;
        _stickY = stick;
        var stickX = s.LeftStick.X;
        if (s.GetKeyDown(Key.Up) || s.GetButtonDown(PadButton.DpadUp) || stickEdge > 0) Move(-1);
        if (s.GetKeyDown(Key.Down) || s.GetButtonDown(PadButton.DpadDown) || stickEdge < 0) Move(+1);
        var side = (s.GetKeyDown(Key.Right) || s.GetButtonDown(PadButton.DpadRight) ? 1 : 0)
                 - (s.GetKeyDown(Key.Left) || s.GetButtonDown(PadButton.DpadLeft) ? 1 : 0);
        if (Selected == Row.Volume)
        {
            if (side != 0) SetVolume(Volume + side * VolumeStep);
            // Held over, the stick slides the volume at a full sweep per second.
            else if (MathF.Abs(stickX) > StickPress) SetVolume(Volume + MathF.Sign(stickX) * Time.UnscaledDeltaTime, save: false);
        }
        else if (side != 0 && Selected is Row.Mute or Row.FullScreen) Activate(Selected);
        HoverSelect(s);
        if (s.GetKeyDown(Key.Enter) || s.GetKeyDown(Key.Space) || s.GetButtonDown(PadButton.A)) Activate(Selected);
    }

    private void Move(int by)
    {
        var n = Enum.GetValues<Row>().Length;
        Selected = (Row)(((int)Selected + by + n) % n);
        Refresh();
    }

    // The row under a moving mouse becomes the selected one, so keys and mouse never disagree.
    private void HoverSelect(InputState s)
    {
        if (s.PointerDelta == Vector2.Zero && !s.PointerDown) return;
        for (var i = 0; i < rows.Length; i++)
        {
            if (!UiRect.ContainsScreenPoint(rows[i].Rect, s.PointerPosition, null) || Selected == (Row)i) continue;
            Selected = (Row)i;
            Refresh();
            return;
        }
    }

    private void ApplySound() => AudioOutput.MasterVolume = Muted ? 0f : Volume;

    private void SaveVolume()
    {
        if (!_volumeUnsaved || !Engine.IsRunning) return;
        _volumeUnsaved = false;
        ShellSettings.WriteVolume(Engine.Current.Settings, Volume);
    }

    // F11 and the menu both switch full screen: whichever did, the choice is kept.
    private void WatchFullscreen()
    {
        var on = AppWindow.IsFullScreen;
        if (on == _fullscreenSeen) return;
        _fullscreenSeen = on;
        ShellSettings.WriteFullscreen(Engine.Current.Settings, on);
        Refresh();
    }

    private void WatchLevel()
    {
        var level = GameController.Instance?.level;
        if (level is null || ReferenceEquals(level, _levelSeen)) return;
        _levelSeen = level;
        var p = GameManger.Instance!.PlayerProfile;
        _levelStart = (p.gem, p.gold, p.levelstrong, p.stronger);
    }

    private void Refresh()
    {
        for (var i = 0; i < rows.Length; i++) rows[i].Color = (Row)i == Selected ? SelectedColor : RowColor;
        slider?.Show(Volume);
        if (volumeText is not null) volumeText.text = $"Sound volume  {MathF.Round(Volume * 100):0} %";
        if (muteText is not null) muteText.text = Muted ? "Mute: on" : "Mute: off";
        if (fullscreenText is not null) fullscreenText.text = AppWindow.IsFullScreen ? "Full screen: on" : "Full screen: off";
    }
}
