using System.Collections;
using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.Gui;
using Digsite.Platform.Input;
using Digsite.Platform.Particles;
using Digsite.Platform.Rendering;
using Digsite.Platform.UI;
using Velmora.Core.Runtime.Singleton;
using Velmora.Core.Runtime.Utils;

// The options are static so a host or a recording tool can set them once, before or between
// scenes; with the defaults every finger event is ignored and the hand stays hidden. The
// sequences run on this component, not on the hand, so hiding the hand never cuts one short:
// a release's sequence still hides a hand that a later press showed.

/// <summary>A hand drawn over the game that shows where the player touches (for recordings).</summary>
public sealed class HandController : Singleton<HandController>, IGuiDrawer
{
    public static bool isShowHand;
    public static bool isHandShadow;
    public static bool isHandFollowMouse;
    public static Vector2 handOffset = Vector2.Zero;
    public static float handRotation;
    public static bool isFrame16x9;
    public static Vector2Int frameSize = new(9, 16);

    /// <summary>At start a hand type counted from 1; after <see cref="SetHandType"/> the 0-based index of the pictures in use.</summary>
    public static int handTypeIndex { get; set; } = 1;

    public ParticleEffect clickEff = null!;
    public UiRect handTrans = null!;
    public Image handImg = null!;
    public Shadow handShadow = null!;
    public List<Sprite> fingerUpSprites = new();
    public List<Sprite> fingerDownSprites = new();
    public float tapTime = 0.25f;
    public UiRect rectTrans = null!;
    public bool isHolding;
    public Canvas canvas = null!;
    public Rect frameRect;

    public override void Init() { }

    protected override void OnStart()
    {
        Touch.FingerDown += OnFingerDown;
        Touch.FingerUp += OnFingerUp;
        Touch.FingerUpdate += OnFingerUpdate;
        rectTrans = GetComponent<UiRect>()!;
        canvas = GetComponent<Canvas>()!;
        handTrans.SceneObject.SetActive(isHandFollowMouse);
        handShadow.Enabled = isHandShadow;
        handImg.SceneObject.LocalEulerAngles = new Vector3(0, 0, handRotation);
        SetHandType(handTypeIndex);
    }

    protected override void OnDestroy()
    {
        Touch.FingerDown -= OnFingerDown;
        Touch.FingerUp -= OnFingerUp;
        Touch.FingerUpdate -= OnFingerUpdate;
    }

    public void OnFingerDown(Finger finger) => HandDown(finger.ScreenPosition);

    public void OnFingerUp(Finger finger) => HandUp(finger.ScreenPosition);

    public void OnFingerUpdate(Finger finger) => UpdateHandPos(finger.ScreenPosition);

    public void HandDown(Vector2 screenPoint)
    {
        if (!isShowHand) return;
        isHolding = true;
        if (!ToLocal(screenPoint, out var local)) return;
        handTrans.SceneObject.SetActive(true);
        handTrans.AnchoredPosition = local + handOffset;
        StartSequence(CoHandDown());
    }

    public void UpdateHandPos(Vector2 screenPoint)
    {
        if (isShowHand) Place(screenPoint);
    }

    public void HandUp(Vector2 screenPoint)
    {
        if (!isShowHand) return;
        isHolding = false;
        if (!ToLocal(screenPoint, out var local)) return;
        handTrans.AnchoredPosition = local + handOffset;
        StartSequence(CoHandUp());
    }

    protected override void Update()
    {
        if (isHolding || !(isShowHand && isHandFollowMouse)) return;
        var pointer = Input.PointerPosition;
        var viewport = Camera.Main is { } cam
            ? cam.ScreenToViewportPoint(new Vector3(pointer, 0))
            : new Vector3(pointer.X / Screen.Width, pointer.Y / Screen.Height, 0);
        var pixels = canvas.PixelRect;
        Place(new Vector2(viewport.X * pixels.Width, viewport.Y * pixels.Height));
    }

    public void SetHandFollowMouse(bool isFollow)
    {
        isHandFollowMouse = isFollow;
        handTrans.SceneObject.SetActive(isFollow);
    }

    public void SetHandShadow(bool isShadow)
    {
        isHandShadow = isShadow;
        handShadow.Enabled = isShadow;
    }

    /// <summary>Turns the hand picture; the <see cref="handRotation"/> option stays as it is.</summary>
    public void SetHandRotation(int rotation) => handImg.SceneObject.LocalEulerAngles = new Vector3(0, 0, rotation);

    /// <summary>Selects the pictures of hand type <paramref name="handType"/> (from 1; past the last it wraps to the first).</summary>
    public void SetHandType(int handType)
    {
        // Types count from 1: 0 or below names no pictures, and the request is ignored.
        if (handType < 1) return;
        handTypeIndex = (handType - 1) % fingerUpSprites.Count;
        var sprite = fingerDownSprites[handTypeIndex];
        handImg.Sprite = sprite;
        // The picture's own pivot is its fingertip: that point goes where the touch is.
        handImg.Rect.Pivot = new Vector2(sprite.Pivot.X / sprite.Size.X, sprite.Pivot.Y / sprite.Size.Y);
        handImg.Rect.AnchoredPosition = Vector2.Zero;
    }

    public IEnumerator CoHandDown()
    {
        handImg.Sprite = fingerUpSprites[handTypeIndex];
        yield return WaitUtils.Wait0p1Sec;
        handImg.Sprite = fingerDownSprites[handTypeIndex];
        clickEff.SceneObject.Position = handTrans.SceneObject.Position;
        clickEff.Play();
        yield return Wait.Seconds(tapTime);
    }

    public IEnumerator CoHandUp()
    {
        yield return WaitUtils.Wait0p1Sec;
        handImg.Sprite = fingerUpSprites[handTypeIndex];
        yield return Wait.Seconds(tapTime);
        if (!isHandFollowMouse) handTrans.SceneObject.SetActive(false);
    }

    /// <summary>A scripted tap at <paramref name="localPos"/> of the overlay (no offset added).</summary>
    public IEnumerator CoHandTap(Vector2 localPos)
    {
        handTrans.AnchoredPosition = localPos;
        handTrans.SceneObject.SetActive(true);
        handImg.Sprite = fingerUpSprites[handTypeIndex];
        yield return WaitUtils.Wait0p2Sec;
        handImg.Sprite = fingerDownSprites[handTypeIndex];
        yield return WaitUtils.Wait0p2Sec;
        handImg.Sprite = fingerUpSprites[handTypeIndex];
        yield return Wait.Seconds(tapTime);
        if (!isHandFollowMouse) handTrans.SceneObject.SetActive(false);
    }

    /// <summary>The 9:16 frame (by <see cref="frameSize"/>) as tall as the screen, centred across it.</summary>
    public void CalculateFrameRect()
    {
        var w = Screen.Width;
        var h = Screen.Height;
        var frameWidth = frameSize.X * (h / frameSize.Y);
        var x = (w - frameWidth) / 2;
        frameRect = new Rect(x, 0, frameWidth, h);
    }

    // The recording aid: the frame's two side edges in red, drawn over everything.
    public void OnGui()
    {
        if (!isFrame16x9 || frameRect.X < 0) return;
        CalculateFrameRect();
        var left = frameRect.XMin;
        var right = frameRect.XMax;
        var top = frameRect.YMin;
        var bottom = frameRect.YMax;
        Drawing.DrawLine(new Vector2(left, top), new Vector2(left, bottom), Color.Red, 10);
        Drawing.DrawLine(new Vector2(right, bottom), new Vector2(right, top), Color.Red, 10);
    }

    private void Place(Vector2 screenPoint)
    {
        if (ToLocal(screenPoint, out var local)) handTrans.AnchoredPosition = local + handOffset;
    }

    // A screen-space overlay: no camera takes part in the conversion.
    private bool ToLocal(Vector2 screenPoint, out Vector2 local) => UiRect.ScreenToLocal(rectTrans, screenPoint, null, out local);
}
