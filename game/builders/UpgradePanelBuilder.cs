/*
 * Builds the card under the upgrade panel's own scene object, then hands its level label, slider,
 * root and step count to the component, which drives them from there.
 */
using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.UI;

namespace Builders;

/// <summary>The upgrade panel's art on the in-game screen: a card with a pick, the level label and the progress bar, closed at start.</summary>
public static class UpgradePanelBuilder
{
    /// <summary>Strength steps the panel sells.</summary>
    public const int Steps = 10;

    public static void Build(UpgradePanel upgrade)
    {
        var slot = upgrade.SceneObject;
        // Every offset below derives from this size; without a UiRect on the slot it is 520 by
        // 180, which puts the title at y 56 and the bar at y -52.
        var size = slot.GetComponent<UiRect>()?.SizeDelta ?? new Vector2(520, 180);
        var panel = UiRect.Create("panel", slot, size);
        panel.Pivot = new Vector2(0.5f, 0.5f);
        var card = panel.SceneObject;
        Props.Picture(card, "back", Sprite.RoundedRectangle, new Color(0.10f, 0.12f, 0.18f, 0.85f), size, Vector2.Zero);
        Props.Label(card, "title", "PICK POWER", 34, new Vector2(size.X - 40, 44), new Vector2(0, size.Y / 2 - 34), new Color(1f, 0.85f, 0.35f));
        upgrade.txlevel = Props.Label(card, "txlevel", "LEVEL 1", 52, new Vector2(size.X - 40, 64), new Vector2(0, 4), Color.White);
        Props.Picture(card, "track", Sprite.RoundedRectangle, new Color(0, 0, 0, 0.6f), new Vector2(size.X - 60, 34), new Vector2(0, -size.Y / 2 + 38));
        // Shares the track's centre but is 8 smaller each way, leaving a rim of 4; the fill starts
        // empty.
        upgrade.slider = Props.Picture(card, "slider", Sprite.RoundedRectangle, new Color(0.40f, 0.75f, 1f), new Vector2(size.X - 68, 26), new Vector2(0, -size.Y / 2 + 38))
            .SetFilled(FillMethod.Horizontal, FillOrigin.Left, 0);
        upgrade.panel = card;
        upgrade.max = Steps;
        // Zero scale hides the card while its objects stay active.
        card.LocalScale = Vector3.Zero;
    }
}
