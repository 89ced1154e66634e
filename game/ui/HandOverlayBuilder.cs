/*
 * Assembles the hand's object tree in code and returns its HandController with the parts wired in.
 * The canvas and its UiRect sit on the controller's own object, because the controller looks them
 * up there when it starts. From then on the controller moves, shows and hides the hand and plays
 * the burst.
 */
using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.Particles;
using Digsite.Platform.UI;

/// <summary>
/// The demonstration hand's own canvas, over every other: the hand (two hand types, each a lifted
/// and a pressed picture with the fingertip as pivot), its shadow and the click burst. Nothing in
/// it catches the pointer.
/// </summary>
public static class HandOverlayBuilder
{
    private static readonly Sprite LargeHand = new(GamePictures.HandPicture, new Vector2(160, 200), new Vector2(50, 190));
    private static readonly Sprite LargeHandPressed = new(GamePictures.HandPressedPicture, new Vector2(160, 200), new Vector2(50, 175));

    public static HandController Build()
    {
        var o = new SceneObject("HandCanvas") { Layer = Layers.UI };
        o.AddComponent<UiRect>();
        var canvas = o.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1920, 1080);
        canvas.SortOrder = 100;
        var hand = o.AddComponent<HandController>();
        // Both lists are read with one index, which wraps at the length of this one, so they must
        // match in length and order: type 1 is the standard hand, 2 the large one, 3 the first
        // again.
        hand.fingerUpSprites = [GamePictures.Hand, LargeHand];
        hand.fingerDownSprites = [GamePictures.HandPressed, LargeHandPressed];
        hand.tapTime = 0.25f;

        hand.handTrans = UiRect.Create("Hand", o, new Vector2(128, 160));
        hand.handTrans.SceneObject.Layer = Layers.UI;
        // The picture is a child of the moving rect: touches position the parent, while rotation
        // and the fingertip pivot apply to the picture alone.
        var image = UiRect.Create("HandImage", hand.handTrans.SceneObject);
        image.SceneObject.Layer = Layers.UI;
        hand.handImg = image.SceneObject.AddComponent<Image>();
        hand.handImg.Sprite = GamePictures.Hand;
        hand.handImg.Color = new Color(1f, 0.86f, 0.72f);
        hand.handImg.RaycastTarget = false;
        hand.handImg.SetNativeSize();
        hand.handShadow = image.SceneObject.AddComponent<Shadow>();
        hand.handShadow.EffectColor = new Color(0, 0, 0, 0.35f);
        hand.handShadow.EffectDistance = new Vector2(8, -8);

        // A sibling of the hand, so hiding the hand does not cut off a burst; each press moves it
        // to the hand's position.
        var click = UiRect.Create("ClickEffect", o, new Vector2(1, 1));
        click.SceneObject.Layer = Layers.UI;
        var fx = EffectPresets.HandClick.AddTo(click.SceneObject);
        click.SceneObject.AddComponent<UiParticleView>().RaycastTarget = false;
        hand.clickEff = fx;
        return hand;
    }
}
