/*
 * Guards the tables of shared colours and vectors, and the two fast vector helpers. The theories
 * look up each field by its name through reflection and compare it with the value in the row, and
 * a separate test counts the fields, so a missing, renamed, changed or added entry makes one of
 * them fail. A new colour or vector therefore needs both a row and a higher count. The helpers are
 * checked by worked numbers that also show that blending can run past the end point.
 */
namespace Velmora.Core.Runtime.Tests.UtilsTests;

using System.Numerics;
using System.Reflection;
using Digsite.Platform;
using Velmora.Core.Runtime.Utils;

public class TableTests
{
    /// <summary>
    /// Columns are the field name, then red, green, blue and alpha from 0 to 1. Some entries differ
    /// in alpha alone, such as Faded, Shown and Shown2, which are all white. Others hold equal
    /// values under two names, such as Red and RedLucky, but each is a field of its own, so
    /// changing one leaves the other as it is.
    /// </summary>
    [Theory]
    [InlineData("Yellow", 1f, 0.92156863f, 0.015686275f, 1f)]
    [InlineData("Orange", 1f, 0.752941f, 0f, 1f)]
    [InlineData("Red", 1f, 0f, 0f, 1f)]
    [InlineData("Faded", 1f, 1f, 1f, 0f)]
    [InlineData("Shown", 1f, 1f, 1f, 1f)]
    [InlineData("Shown2", 1f, 1f, 1f, 0.5f)]
    [InlineData("UIBg", 0f, 0f, 0f, 0.8f)]
    [InlineData("DisableButton", 0.5f, 0.5f, 0.5f, 1f)]
    [InlineData("ClickedButton", 0.7f, 0.7f, 0.7f, 1f)]
    [InlineData("TextOrange", 1f, 0.682353f, 0f, 1f)]
    [InlineData("TextLightBlue", 0.4f, 0.6784314f, 1f, 1f)]
    [InlineData("TextGreen", 0.427451f, 0.6980392f, 0.1568628f, 1f)]
    [InlineData("TextBlue", 0.25490198f, 0.78039217f, 1f, 1f)]
    [InlineData("TextUpgrade", 0.7490196f, 0.44705883f, 0f, 1f)]
    [InlineData("TextReset", 0.27450982f, 0.5882353f, 0.16078432f, 1f)]
    [InlineData("ColorGreenLevelUp", 0.5137255f, 0.8666667f, 0.14509805f, 1f)]
    [InlineData("ColorPurpleVip", 0.79607844f, 0.36078432f, 0.99607843f, 1f)]
    [InlineData("ColorOrange", 0.99215686f, 0.6627451f, 0.09803922f, 1f)]
    [InlineData("ColorRainStart", 0.1764706f, 0.75686276f, 0.7019608f, 0.30588236f)]
    [InlineData("ColorRainEnd", 0.14509805f, 0.6784314f, 0.8666667f, 0.30588236f)]
    [InlineData("TextPink", 0.7058824f, 0.11764706f, 0.49803922f, 1f)]
    [InlineData("NormalLeague", 0.1254902f, 0.6313726f, 0.21960784f, 1f)]
    [InlineData("BronzeLeague", 0.1254902f, 0.49411765f, 0.7490196f, 1f)]
    [InlineData("SilverLeague", 0.6f, 0.29411766f, 0.7607843f, 1f)]
    [InlineData("GoldLeague", 0.8745098f, 0.50980395f, 0.2509804f, 1f)]
    [InlineData("CloudLock", 0.89411765f, 0.94509804f, 0.972549f, 1f)]
    [InlineData("CloudHalloween", 0.96862745f, 0.92156863f, 1f, 1f)]
    [InlineData("CloudMorning", 0.32156864f, 0.8235294f, 0.827451f, 1f)]
    [InlineData("CloudNight", 0.31764707f, 0.44313726f, 0.7294118f, 1f)]
    [InlineData("CloudButFloor", 0.89411765f, 0.94509804f, 0.972549f, 1f)]
    [InlineData("BannerBottomWin", 0.6156863f, 0.06666667f, 0.14117648f, 1f)]
    [InlineData("BannerTopWin", 0.8509804f, 0.10980392f, 0.2509804f, 1f)]
    [InlineData("BarSpinWin", 0.96862745f, 0.85490197f, 0.54509807f, 1f)]
    [InlineData("XGoldWin", 0.79607844f, 0.6901961f, 0.40392157f, 1f)]
    [InlineData("BannerBottomLose", 0.23529412f, 0.23529412f, 0.23529412f, 1f)]
    [InlineData("BannerTopLose", 0.23529412f, 0.23529412f, 0.23529412f, 1f)]
    [InlineData("BarSpinLose", 0.5647059f, 0.5647059f, 0.5647059f, 1f)]
    [InlineData("XGoldLose", 0.45882353f, 0.45882353f, 0.45882353f, 1f)]
    [InlineData("DailyClose", 0.45882353f, 0.45882353f, 0.45882353f, 1f)]
    [InlineData("Daily", 0.2627451f, 0.39215687f, 0.69411767f, 1f)]
    [InlineData("Slot", 0.42352942f, 0.3647059f, 0.2509804f, 1f)]
    [InlineData("YellowLucky", 1f, 0.8f, 0f, 1f)]
    [InlineData("OrangeLucky", 1f, 0.54901963f, 0.007843138f, 1f)]
    [InlineData("RedLucky", 1f, 0f, 0f, 1f)]
    [InlineData("WinXGoldItem", 0.9843137f, 0.95686275f, 0.6509804f, 1f)]
    [InlineData("LoseXGoldItem", 0.6392157f, 0.6392157f, 0.627451f, 1f)]
    [InlineData("BgLoseXGoldItem", 0.3372549f, 0.36078432f, 0.41960785f, 1f)]
    public void Every_named_colour_holds_its_value(string name, float r, float g, float b, float a)
    {
        // GetField finds public static fields only and returns null for a name that is gone or has
        // become a property; the test then fails on the next line with a null reference, not with
        // a message about the name.
        var field = typeof(ColorUtils).GetField(name, BindingFlags.Public | BindingFlags.Static)!;
        // The field must be static readonly: code all over shares the one value, and an assignment
        // to it would change it for every user. A writable field fails here even when its value is
        // right.
        Assert.True(field.IsInitOnly);
        Assert.Equal(new Color(r, g, b, a), (Color)field.GetValue(null)!);
    }

    /// <summary>
    /// The names are easy to mix up, so go by the numbers. OneP8 is (1.8, 1.8, 1) but OneYP8 is (1,
    /// 1.8, 1); ZeroP3 is (0.3, 0.3, 1), ZeroYP3 is (0, 0.3, 0) and ZeroP30 is (0, 0, 30). Many
    /// entries that scale x and y keep z at 1, while Two and Three set all three axes.
    /// </summary>
    [Theory]
    [InlineData("Zero", 0f, 0f, 0f)]
    [InlineData("One", 1f, 1f, 1f)]
    [InlineData("One1", -1f, 1f, 1f)]
    [InlineData("OneP1", 1.1f, 1.1f, 1f)]
    [InlineData("One2", 1f, -1f, 1f)]
    [InlineData("One3", -1f, -1f, 1f)]
    [InlineData("OneX", 1f, 0f, 0f)]
    [InlineData("OneY", 0f, 1f, 0f)]
    [InlineData("OneP5Y", 0f, 1.5f, 0f)]
    [InlineData("ZeroYP5", 0f, 0.5f, 0f)]
    [InlineData("OneYP8", 1f, 1.8f, 1f)]
    [InlineData("ZeroYP2", 0f, 0.2f, 0f)]
    [InlineData("ZeroYP3", 0f, 0.3f, 0f)]
    [InlineData("ZeroYP4", 0f, 0.4f, 0f)]
    [InlineData("OneP2", 1.2f, 1.2f, 1f)]
    [InlineData("OneP25", 1.25f, 1.25f, 1f)]
    [InlineData("OneP3", 1.3f, 1.3f, 1f)]
    [InlineData("OneP5", 1.5f, 1.5f, 1f)]
    [InlineData("OneP6", 1.6f, 1.6f, 1f)]
    [InlineData("OneP8", 1.8f, 1.8f, 1f)]
    [InlineData("ZeroP1", 0.1f, 0.1f, 1f)]
    [InlineData("ZeroP2", 0.2f, 0.2f, 1f)]
    [InlineData("ZeroP3", 0.3f, 0.3f, 1f)]
    [InlineData("ZeroP35", 0.35f, 0.35f, 1f)]
    [InlineData("ZeroP4", 0.4f, 0.4f, 1f)]
    [InlineData("ZeroP5", 0.5f, 0.5f, 1f)]
    [InlineData("ZeroP6", 0.6f, 0.6f, 1f)]
    [InlineData("ZeroP7", 0.7f, 0.7f, 1f)]
    [InlineData("ZeroP8", 0.8f, 0.8f, 1f)]
    [InlineData("ZeroP9", 0.9f, 0.9f, 1f)]
    [InlineData("ZeroP30", 0f, 0f, 30f)]
    [InlineData("P360", 0f, 0f, 360f)]
    [InlineData("Two", 2f, 2f, 2f)]
    [InlineData("TwoP2", 2.2f, 2.2f, 1f)]
    [InlineData("TwoP5", 2.5f, 2.5f, 1f)]
    [InlineData("Three", 3f, 3f, 3f)]
    [InlineData("Other", -0.15f, 0f, 0f)]
    [InlineData("Other2", -0.25f, 0f, 0f)]
    public void Every_named_vector_holds_its_value(string name, float x, float y, float z)
    {
        // The same lookup as for the colours, with the same null result for an unknown name.
        var field = typeof(Vector3Utils).GetField(name, BindingFlags.Public | BindingFlags.Static)!;
        Assert.True(field.IsInitOnly);
        Assert.Equal(new Vector3(x, y, z), (Vector3)field.GetValue(null)!);
    }

    [Fact]
    public void The_tables_hold_exactly_the_named_values()
    {
        // The counts equal the number of rows in the two theories above, 47 and 38. A field added
        // without a row would slip past the theories, which only look up names they know, but not
        // past this count. Fields of another type are left out of it.
        Assert.Equal(47, typeof(ColorUtils).GetFields(BindingFlags.Public | BindingFlags.Static).Count(f => f.FieldType == typeof(Color)));
        Assert.Equal(38, typeof(Vector3Utils).GetFields(BindingFlags.Public | BindingFlags.Static).Count(f => f.FieldType == typeof(Vector3)));
        Assert.Equal(Vector2.Zero, Vector2Utils.Zero);
    }

    [Fact]
    public void The_fast_vector_helpers_measure_and_blend_without_clamping()
    {
        var a = new Vector3(1, 2, 3);
        var b = new Vector3(4, 6, 3);
        // The differences are 3, 4 and 0, so the distance is exactly 5.
        Assert.Equal(5f, Vector3Utils.FastDistance(in a, in b));
        // The helper writes its result through a ref parameter, so the variable has to hold a
        // value before the call; the start value does not show in the result.
        var result = Vector3.Zero;
        // At 1.5 the blend goes half a step beyond b: x is 1 + 1.5 * 3 = 5.5 and y is 2 + 1.5 * 4
        // = 8. A clamped blend would stop at b, (4, 6, 3).
        Vector3Utils.FastLerp(in a, in b, 1.5f, ref result);
        Assert.Equal(new Vector3(5.5f, 8f, 3f), result);
    }
}
