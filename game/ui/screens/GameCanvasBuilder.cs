using System.Numerics;
using Builders;
using Digsite.Platform;
using Digsite.Platform.Input;
using Digsite.Platform.UI;
using static ScreenParts;

/// <summary>
/// The game scene's canvas: the in-game screen (joystick, tap-to-play prompt, counter bar, the
/// upgrade panel's slot, the elevator button), the end-of-level screen, the background panel, the
/// coin-burst marker and the tutorial prompts. Controls are bound to their operations here.
/// </summary>
public static class GameCanvasBuilder
{
    // Nearly opaque: fences, rings and the labels over the scene showed through the counters.
    private static readonly Color Panel = new(0.10f, 0.12f, 0.18f, 0.92f);
    private static readonly Color Accent = new(1f, 0.78f, 0.20f);

    /// <summary>The six prompt texts, in prompt order.</summary>
    public static readonly string[] PromptTexts =
    [
        "Walk up to the tiles: your digger swings its pick all by itself!",
        "Lots of gems! Take some to the upgrade house to dig faster.",
        "Bring gems to the little house site to build it.",
        "Now feed gems to the workers' house to hire some helpers.",
        "Step into the marked area to open up new ground.",
        "Keep digging: clear a whole stack of floors to finish the level!",
    ];

    public static UIMainManager Build()
    {
        var canvasObject = new SceneObject("Canvas") { Layer = Layers.UI };
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1920, 1080);
        canvas.Rect.Stretch();
        var ui = canvasObject.AddComponent<UIMainManager>();
        // A label dims over the digger's body, not over the ground beside it.
        canvasObject.AddComponent<UiScreenLayout>().FocusReach = new Vector2(DiggerModel.BodyRadius, DiggerModel.CentreHeight - DiggerModel.FootHeight);

        // Later siblings draw on top: the hints sit over the playing screen but under the dimmed
        // background and the end-of-level panel, and the coin burst flies over everything.
        ui.IngameCanvas = BuildIngame(canvasObject);
        var hints = BuildTutorial(canvasObject);

        var background = Screen(canvasObject, "Background", startHidden: true);
        Fill(background.SceneObject, new Color(0, 0, 0, 0.45f));
        ui.background = background;

        ui.EndgameCanvas = BuildEndgame(canvasObject);
        hints.endgame = ui.EndgameCanvas;
        ui.particleManager = BuildBurst(canvasObject, ui.IngameCanvas.barcoin!.Find("GoldIcon")!.GetComponent<UiRect>()!);
        NoticeStrip.Build(canvasObject);
        return ui;
    }

    private static IngameCanvas BuildIngame(SceneObject canvas)
    {
        var element = Screen(canvas, "IngameCanvas", startHidden: false);
        var o = element.SceneObject;
        var ingame = o.AddComponent<IngameCanvas>();
        Bind(ingame);

        var joystick = UiRect.CreateStretched(Joystick.ObjectName, o).SceneObject;
        // The digger ignores input exactly along one axis; a held key is turned by a hair so it still walks.
        var stick = joystick.AddComponent<Joystick>();
        stick.keyTilt = 0.5f;
        StickView.Build(joystick, stick);
        ingame.joystick = joystick;

        var tap = UiRect.CreateStretched("TapToPlay", o);
        tap.SceneObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0.25f);
        tap.SceneObject.AddComponent<Button>().OnClick.AddListener(ingame.Play);
        var prompt = Label(tap.SceneObject, "Prompt", "Tap to play", 72, new Vector2(900, 140), new Vector2(0.5f, 0.35f));
        prompt.OutlineWidth = 3;
        LabelPriority.Mark(prompt.SceneObject, LabelPriority.Prompt);
        ingame.taptoplay = tap.SceneObject;

        var bar = UiRect.Create("BarCoin", o, new Vector2(560, 110));
        Anchor(bar, new Vector2(0.5f, 1f), new Vector2(0, -80));
        bar.SceneObject.AddComponent<Image>().Set(Sprite.RoundedRectangle, Panel);
        bar.SceneObject.AddComponent<UiKeepOut>();
        var coins = bar.SceneObject.AddComponent<BarCoin>();
        coins.gemIcon = Icon(bar.SceneObject, "GemIcon", GamePictures.Gem, new Color(0.45f, 0.80f, 1f), new Vector2(-220, 0));
        coins.txGem = Label(bar.SceneObject, "txGem", "0", 56, new Vector2(170, 90), new Vector2(0.5f, 0.5f), new Vector2(-95, 0));
        coins.goldIcon = Icon(bar.SceneObject, "GoldIcon", GamePictures.Coin, Accent, new Vector2(50, 0));
        coins.txGold = Label(bar.SceneObject, "txGold", "0", 56, new Vector2(170, 90), new Vector2(0.5f, 0.5f), new Vector2(175, 0));
        ingame.barcoin = bar.SceneObject;

        // Outside the counter bar, so it reads already while the game waits for the first tap.
        var goal = Label(o, "GoalLine", "", 40, new Vector2(1400, 60), new Vector2(0.5f, 1f), new Vector2(0, -165));
        goal.Color = new Color(1f, 0.95f, 0.80f);
        goal.Bold = true;
        goal.OutlineWidth = 3;
        LabelPriority.Mark(goal.SceneObject, LabelPriority.Goal);
        var line = goal.SceneObject.AddComponent<GoalLine>();
        line.text = goal;

        var upgrade = UiRect.Create("UpgradePanel", o, new Vector2(520, 180));
        Anchor(upgrade, new Vector2(0.5f, 0f), new Vector2(0, 160));
        upgrade.SceneObject.AddComponent<UiKeepOut>();
        ingame.upgradepanel = upgrade.SceneObject.AddComponent<UpgradePanel>();
        UpgradePanelBuilder.Build(ingame.upgradepanel);

        var elevator = UiRect.Create("ElevatorButton", o, new Vector2(260, 120));
        Anchor(elevator, new Vector2(1f, 0f), new Vector2(-170, 110));
        elevator.SceneObject.AddComponent<Image>().Set(Sprite.RoundedRectangle, Panel);
        elevator.SceneObject.AddComponent<Button>().OnClick.AddListener(ingame.OnMoveElevator);
        elevator.SceneObject.AddComponent<UiKeepOut>();
        Label(elevator.SceneObject, "Label", "Elevator", 44, new Vector2(240, 100), new Vector2(0.5f, 0.5f));
        return ingame;
    }

    private static EndgameCanvas BuildEndgame(SceneObject canvas)
    {
        var element = Screen(canvas, "EndgameCanvas", startHidden: true);
        element.UseBackground = true;
        var o = element.SceneObject;
        var endgame = o.AddComponent<EndgameCanvas>();
        Bind(endgame);
        var panel = UiRect.Create("Panel", o, new Vector2(900, 560));
        Anchor(panel, new Vector2(0.5f, 0.5f), Vector2.Zero);
        panel.SceneObject.AddComponent<Image>().Set(Sprite.RoundedRectangle, Panel);
        panel.SceneObject.AddComponent<UiKeepOut>();
        Label(panel.SceneObject, "Title", "Level complete!", 84, new Vector2(840, 140), new Vector2(0.5f, 0.5f), new Vector2(0, 130)).Color = Accent;
        endgame.note = Label(panel.SceneObject, "Next", "", 40, new Vector2(840, 70), new Vector2(0.5f, 0.5f), new Vector2(0, 40));
        var next = UiRect.Create("NextLevelButton", panel.SceneObject, new Vector2(520, 150));
        Anchor(next, new Vector2(0.5f, 0.5f), new Vector2(0, -110));
        next.SceneObject.AddComponent<Image>().Set(Sprite.RoundedRectangle, new Color(0.30f, 0.70f, 0.35f));
        next.SceneObject.AddComponent<Button>().OnClick.AddListener(endgame.NextLevel);
        Label(next.SceneObject, "Label", "Next level", 64, new Vector2(500, 130), new Vector2(0.5f, 0.5f));
        return endgame;
    }

    private static ParticleBurstManager BuildBurst(SceneObject canvas, UiRect goldIcon)
    {
        var o = UiRect.CreateStretched("ParticleBurst", canvas).SceneObject;
        var manager = o.AddComponent<ParticleBurstManager>();
        manager.rt = UiRect.Create("BurstStart", o, new Vector2(10, 10));
        manager.rt.Pivot = new Vector2(0.5f, 0.5f);
        var attractor = o.AddComponent<UiBurstAttractor>();
        attractor.Source = manager.rt;
        attractor.Destination = goldIcon;
        attractor.Count = 6;
        attractor.ParticleSprite = GamePictures.Coin;
        // Drawn as the counter's coin: the picture alone is a white disc.
        attractor.ParticleColor = Accent;
        attractor.ParticleSize = new Vector2(56, 56);
        // A gem house pays a burst a second and each bank one every few: a few bursts fly at once at most.
        attractor.Reserve(4 * attractor.Count);
        manager.attractor = attractor;
        return manager;
    }

    private static HintVeil BuildTutorial(SceneObject canvas)
    {
        var o = UiRect.CreateStretched("Tutorial", canvas).SceneObject;
        var tutorial = o.AddComponent<Tutorial>();
        var veil = o.AddComponent<HintVeil>();
        veil.group = o.AddComponent<CanvasGroup>();
        SceneObject Prompt(int i, float y)
        {
            var t = Label(o, $"text{i}", PromptTexts[i], 46, new Vector2(1300, 90), new Vector2(0.5f, y));
            // A hint, not a control: a drag that starts on it still steers. The heavier outline keeps
            // it readable where it crosses the labels floating over the scene.
            t.RaycastTarget = false;
            t.OutlineWidth = 3;
            LabelPriority.Mark(t.SceneObject, LabelPriority.Hint);
            return t.SceneObject;
        }
        // Low enough that the goal line fits between the counter bar and the first row, with the
        // layout's gap on both sides, in a landscape window of 720 pixels.
        const float first = 0.76f, second = 0.68f;
        tutorial.text1 = Prompt(0, first);
        tutorial.text2 = Prompt(1, first);
        tutorial.text21 = Prompt(2, second);
        tutorial.text3 = Prompt(3, first);
        tutorial.text4 = Prompt(4, first);
        tutorial.text5 = Prompt(5, second);
        return veil;
    }

    private static UiElement Screen(SceneObject canvas, string name, bool startHidden)
    {
        var rect = UiRect.CreateStretched(name, canvas);
        var element = rect.SceneObject.AddComponent<UiElement>();
        element.StartHidden = startHidden;
        return element;
    }

    // What the editor does when a screen's settings are validated, and the screen element's hooks.
    private static void Bind(BaseUI screen)
    {
        screen.OnValidate();
        var e = screen.uiElement!;
        e.ShowStarted.AddListener(screen.OnInAnimationStart);
        e.ShowFinished.AddListener(screen.OnInAnimationFinish);
        e.HideStarted.AddListener(screen.OnOutAnimationStart);
        e.HideFinished.AddListener(screen.OnOutAnimationFinish);
    }

    private static void Fill(SceneObject o, Color color) => o.AddComponent<Image>().Color = color;

    private static SceneObject Icon(SceneObject parent, string name, Sprite sprite, Color color, Vector2 position)
    {
        var rect = UiRect.Create(name, parent, new Vector2(72, 72));
        Anchor(rect, new Vector2(0.5f, 0.5f), position);
        rect.SceneObject.AddComponent<Image>().Set(sprite, color);
        return rect.SceneObject;
    }

    private static void Set(this Image image, Sprite sprite, Color color)
    {
        image.Sprite = sprite;
        image.Color = color;
    }
}
