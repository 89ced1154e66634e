/// <summary>The end-of-level screen with its next-level action.</summary>
public class EndgameCanvas : BaseUI
{
    /// <summary>What the next level is; after the last template it says that the set starts over.</summary>
    public Digsite.Platform.UI.Text? note;

    /// <summary>Hides the in-game screen and shows this one; asking twice in one level does no harm.</summary>
    public void SetInfor()
    {
        if (note is not null) note.text = GameController.NextText(GameManger.Instance!.PlayerProfile.level, GameManger.Instance.levels.Length);
        UIMainManager.Instance!.IngameCanvas!.OnHide();
        Show();
    }

    /// <summary>Stores and creates the next level, then returns to the waiting in-game screen.</summary>
    public void NextLevel()
    {
        GameController.Instance!.NextLevel();
        UIMainManager.Instance!.IngameCanvas!.SetInfor();
        Hide();
    }
}
