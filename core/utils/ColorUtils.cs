/*
 * Holds fixed colours as static fields, so code that shares a tint reads one definition instead of
 * repeating its numbers. Channels run from 0 to 1 in the order red, green, blue, alpha. Fields are
 * independent even where their numbers match, so editing one leaves its twin unchanged.
 */
using Digsite.Platform;

namespace Velmora.Core.Runtime.Utils;

/// <summary>Named colours shared by the screens, built once.</summary>
public static class ColorUtils
{
    /// <summary>
    /// Many values here are byte channels divided by 255: 235/255 gives 0.92156863 and 4/255 gives
    /// 0.015686275, so this is 255, 235, 4.
    /// </summary>
    public static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);
    public static readonly Color Orange = new(1f, 0.752941f, 0f, 1f);
    public static readonly Color Red = new(1f, 0f, 0f, 1f);
    /// <summary>
    /// Keeps the same white as Shown with alpha 0, so a blend between the two changes opacity alone
    /// and does not darken midway.
    /// </summary>
    public static readonly Color Faded = new(1f, 1f, 1f, 0f);
    public static readonly Color Shown = new(1f, 1f, 1f, 1f);
    public static readonly Color Shown2 = new(1f, 1f, 1f, 0.5f);
    /// <summary>
    /// Black at alpha 0.8: with ordinary alpha blending, a fifth of what lies behind still shows
    /// through.
    /// </summary>
    public static readonly Color UIBg = new(0f, 0f, 0f, 0.8f);
    public static readonly Color DisableButton = new(0.5f, 0.5f, 0.5f, 1f);
    public static readonly Color ClickedButton = new(0.7f, 0.7f, 0.7f, 1f);
    public static readonly Color TextOrange = new(1f, 0.682353f, 0f, 1f);
    public static readonly Color TextLightBlue = new(0.4f, 0.6784314f, 1f, 1f);
    public static readonly Color TextGreen = new(0.427451f, 0.6980392f, 0.1568628f, 1f);
    public static readonly Color TextBlue = new(0.25490198f, 0.78039217f, 1f, 1f);
    public static readonly Color TextUpgrade = new(0.7490196f, 0.44705883f, 0f, 1f);
    public static readonly Color TextReset = new(0.27450982f, 0.5882353f, 0.16078432f, 1f);
    public static readonly Color ColorGreenLevelUp = new(0.5137255f, 0.8666667f, 0.14509805f, 1f);
    public static readonly Color ColorPurpleVip = new(0.79607844f, 0.36078432f, 0.99607843f, 1f);
    /// <summary>
    /// Equals 253, 169, 25 in bytes, so it is not interchangeable with Orange (255, 192, 0) or
    /// TextOrange (255, 174, 0).
    /// </summary>
    public static readonly Color ColorOrange = new(0.99215686f, 0.6627451f, 0.09803922f, 1f);
    /// <summary>
    /// Shares its alpha, 78/255, with ColorRainEnd, so interpolating between the pair shifts the
    /// hue at constant opacity.
    /// </summary>
    public static readonly Color ColorRainStart = new(0.1764706f, 0.75686276f, 0.7019608f, 0.30588236f);
    public static readonly Color ColorRainEnd = new(0.14509805f, 0.6784314f, 0.8666667f, 0.30588236f);
    public static readonly Color TextPink = new(0.7058824f, 0.11764706f, 0.49803922f, 1f);
    public static readonly Color NormalLeague = new(0.1254902f, 0.6313726f, 0.21960784f, 1f);
    public static readonly Color BronzeLeague = new(0.1254902f, 0.49411765f, 0.7490196f, 1f);
    public static readonly Color SilverLeague = new(0.6f, 0.29411766f, 0.7607843f, 1f);
    public static readonly Color GoldLeague = new(0.8745098f, 0.50980395f, 0.2509804f, 1f);
    public static readonly Color CloudLock = new(0.89411765f, 0.94509804f, 0.972549f, 1f);
    public static readonly Color CloudHalloween = new(0.96862745f, 0.92156863f, 1f, 1f);
    public static readonly Color CloudMorning = new(0.32156864f, 0.8235294f, 0.827451f, 1f);
    public static readonly Color CloudNight = new(0.31764707f, 0.44313726f, 0.7294118f, 1f);
    /// <summary>
    /// Same numbers as CloudLock, held separately; a change meant for both has to be made twice.
    /// </summary>
    public static readonly Color CloudButFloor = new(0.89411765f, 0.94509804f, 0.972549f, 1f);
    public static readonly Color BannerBottomWin = new(0.6156863f, 0.06666667f, 0.14117648f, 1f);
    public static readonly Color BannerTopWin = new(0.8509804f, 0.10980392f, 0.2509804f, 1f);
    public static readonly Color BarSpinWin = new(0.96862745f, 0.85490197f, 0.54509807f, 1f);
    public static readonly Color XGoldWin = new(0.79607844f, 0.6901961f, 0.40392157f, 1f);
    public static readonly Color BannerBottomLose = new(0.23529412f, 0.23529412f, 0.23529412f, 1f);
    /// <summary>
    /// Equal to BannerBottomLose, a flat 60/255 grey, whereas the two win banner colours differ
    /// from each other.
    /// </summary>
    public static readonly Color BannerTopLose = new(0.23529412f, 0.23529412f, 0.23529412f, 1f);
    public static readonly Color BarSpinLose = new(0.5647059f, 0.5647059f, 0.5647059f, 1f);
    public static readonly Color XGoldLose = new(0.45882353f, 0.45882353f, 0.45882353f, 1f);
    public static readonly Color DailyClose = new(0.45882353f, 0.45882353f, 0.45882353f, 1f);
    public static readonly Color Daily = new(0.2627451f, 0.39215687f, 0.69411767f, 1f);
    public static readonly Color Slot = new(0.42352942f, 0.3647059f, 0.2509804f, 1f);
    public static readonly Color YellowLucky = new(1f, 0.8f, 0f, 1f);
    public static readonly Color OrangeLucky = new(1f, 0.54901963f, 0.007843138f, 1f);
    /// <summary>
    /// Same value as Red, but editing either one does not affect the other.
    /// </summary>
    public static readonly Color RedLucky = new(1f, 0f, 0f, 1f);
    public static readonly Color WinXGoldItem = new(0.9843137f, 0.95686275f, 0.6509804f, 1f);
    public static readonly Color LoseXGoldItem = new(0.6392157f, 0.6392157f, 0.627451f, 1f);
    public static readonly Color BgLoseXGoldItem = new(0.3372549f, 0.36078432f, 0.41960785f, 1f);
}
