/// <summary>The end-of-level screen with its next-level action.</summary>
public class EndgameCanvas : BaseUI
{
    /// <summary>What the next level is; after the last template it says that the set starts over.</summary>
    public Digsite.Platform.UI.Text? note;

    private int _shownAt;

    /// <summary>Hides the in-game screen and shows this one; asking twice in one level does no harm.</summary>
    public void SetInfor()
    {
        if (note is not null) note.text = GameController.NextText(GameManger.Instance!.PlayerProfile.level, GameManger.Instance.levels.Length);
        UIMainManager.Instance!.IngameCanvas!.OnHide();
        // Both ends of a level may ask in one level; the tune plays once, over nothing else.
        if (!IsVisible())
        {
            SoundManager.PlayAlone(SoundManager.LevelComplete);
            _shownAt = Digsite.Platform.Time.FrameCount;
        }
        Show();
    }

    // A pad has no pointer: its A presses "Next level". The next level is readied while this screen
    // stands still, from its second frame on (its template built, then copied a slice per frame), so the
    // screen shows at once and the press only places the copy.
    protected override void Update()
    {
        if (!IsVisible()) return;
        if (Digsite.Platform.Input.Input.GetButtonDown(Digsite.Platform.Input.PadButton.A)) NextLevel();
        else if (Digsite.Platform.Time.FrameCount > _shownAt) GameController.Instance!.PrepareNextLevel();
    }

    /// <summary>Stores and creates the next level, then returns to the waiting in-game screen.</summary>
    public void NextLevel()
    {
        GameController.Instance!.NextLevel();
        UIMainManager.Instance!.IngameCanvas!.SetInfor();
        Hide();
    }
}
