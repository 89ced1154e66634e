/// <summary>The upgrade house: while the player stands in its finished circle the upgrade panel is open and each work step buys one strength step.</summary>
public class HouseUpgrade : House
{
    public bool isopen;

    private static UpgradePanel Panel => UIMainManager.Instance!.IngameCanvas!.upgradepanel!;

    protected override void Update()
    {
        base.Update();
        if (!isopen && working)
        {
            isopen = true;
            Panel.ChangeState(true);
        }
        else if (isopen && !working)
        {
            isopen = false;
            Panel.ChangeState(false);
        }
    }

    // A level that ends with the player in the circle must not leave the panel open over the next one.
    protected override void OnDisable()
    {
        if (!isopen) return;
        isopen = false;
        UIMainManager.Instance?.IngameCanvas?.upgradepanel?.ChangeState(false);
    }

    public override void Work()
    {
        if (GameManger.Instance!.PlayerProfile.gem < 1) return;
        Panel.Upgrade();
        // Launched on every paid-for step, also when the panel is full and took nothing.
        PlayerDigger.BuyGem(SceneObject.Position);
    }

    public override void Building() => Tutorial.Instance?.HideText2();
}
