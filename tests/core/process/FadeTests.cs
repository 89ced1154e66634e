/*
 * Checks that the two fade processes move a graphic's alpha through the right values and leave its
 * other colour channels alone. By default FadeInProcess lowers alpha from 1 to 0 and
 * FadeOutProcess raises it from 0 to 1; overloads change the start, the end or both. A fade has
 * its start value once it is built, before launch, and the manager's passes then write the
 * interpolated alpha to the graphic.
 */
namespace Velmora.Core.Runtime.Tests.ProcessTests;

using Digsite.Platform;
using Digsite.Platform.UI;
using Velmora.Core.Runtime.Process;

public class FadeTests : IDisposable
{
    private readonly EngineScope _world = new(0.25f);
    private readonly ProcessManager _manager = new();

    public void Dispose() => _world.Dispose();

    private static Image TintedImage(float alpha) =>
        new SceneObject("img").AddComponent<Image>().Also(i => i.Color = new Color(0.2f, 0.4f, 0.6f, alpha));

    // Which constructor, then the start and end alphas of FadeInProcess and FadeOutProcess; the graphic's alpha is 0.3.
    public static TheoryData<string, float, float, float, float> Constructors => new()
    {
        { "duration, graphic", 1f, 0f, 0f, 1f },
        { "fromCurrentAlpha true", 0.3f, 0f, 0.3f, 1f },
        { "fromCurrentAlpha false", 1f, 0f, 0f, 1f },
        { "endAlpha 0.6", 1f, 0.6f, 0f, 0.6f },
        { "startAlpha 0.2, endAlpha 0.6", 0.2f, 0.6f, 0.2f, 0.6f },
        { "endAlpha 0.6, fromCurrentAlpha true", 0.3f, 0.6f, 0.3f, 0.6f },
        { "endAlpha 0.6, fromCurrentAlpha false", 1f, 0.6f, 0f, 0.6f },
    };

    /// <summary>
    /// The labels match the rows of Constructors. The discard arm serves the last row, so a new row
    /// needs its own arm above it or it would run with that row's constructors.
    /// </summary>
    private static (InterpolateProcess In, InterpolateProcess Out) Build(string which, Graphic g) => which switch
    {
        "duration, graphic" => (new FadeInProcess(1f, g), new FadeOutProcess(1f, g)),
        "fromCurrentAlpha true" => (new FadeInProcess(1f, g, true), new FadeOutProcess(1f, g, true)),
        "fromCurrentAlpha false" => (new FadeInProcess(1f, g, false), new FadeOutProcess(1f, g, false)),
        "endAlpha 0.6" => (new FadeInProcess(1f, g, 0.6f), new FadeOutProcess(1f, g, 0.6f)),
        "startAlpha 0.2, endAlpha 0.6" => (new FadeInProcess(1f, g, 0.2f, 0.6f), new FadeOutProcess(1f, g, 0.2f, 0.6f)),
        "endAlpha 0.6, fromCurrentAlpha true" => (new FadeInProcess(1f, g, 0.6f, true), new FadeOutProcess(1f, g, 0.6f, true)),
        _ => (new FadeInProcess(1f, g, 0.6f, false), new FadeOutProcess(1f, g, 0.6f, false)),
    };

    [Theory]
    [MemberData(nameof(Constructors))]
    public void Each_constructor_gives_its_start_and_end_alpha(string which, float inFrom, float inTo, float outFrom, float outTo)
    {
        // Both fades share one image and are built before either runs, so each can read the
        // untouched alpha of 0.3.
        var (fadeIn, fadeOut) = Build(which, TintedImage(0.3f));
        Assert.Equal(inFrom, fadeIn.CurrentValue, 5);
        Assert.Equal(outFrom, fadeOut.CurrentValue, 5);
        _manager.LaunchProcess(fadeIn);
        _manager.LaunchProcess(fadeOut);
        // One pass covers the whole duration. CurrentValue is compared rather than the image, as
        // both fades write to the same image.
        _manager.UpdateProcesses(1f);
        Assert.Equal(inTo, fadeIn.CurrentValue, 5);
        Assert.Equal(outTo, fadeOut.CurrentValue, 5);
    }

    [Fact]
    public void A_one_second_fade_applies_at_each_step_and_the_exact_end_alpha_in_the_end_handling()
    {
        var image = TintedImage(1f);
        var alphas = new List<float>();
        _manager.LaunchProcess(new FadeInProcess(1f, image));
        for (var i = 0; i < 4; i++)
        {
            // Quarter steps are exact in binary, so the values compare without a tolerance.
            _manager.UpdateProcesses(0.25f);
            alphas.Add(image.Color.A);
        }
        Assert.Equal([0.75f, 0.5f, 0.25f, 0f], alphas);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), image.Color);
        Assert.Empty(_manager.Processes);
    }

    [Fact]
    public void A_fade_out_of_text_raises_its_alpha_and_keeps_its_colour()
    {
        var text = new SceneObject("label").AddComponent<Text>();
        text.Color = new Color(1f, 0.5f, 0f, 0.9f);
        // No start from the current alpha is asked for, so the 0.9 above is ignored: halfway from
        // 0 to 1 gives 0.5, where a start at 0.9 would give 0.95.
        _manager.LaunchProcess(new FadeOutProcess(0.5f, text));
        _manager.UpdateProcesses(0.25f);
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.5f), text.Color);
        _manager.UpdateProcesses(0.25f);
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), text.Color);
    }

    [Fact]
    public void The_current_alpha_is_read_once_when_the_fade_is_built()
    {
        var image = TintedImage(0.4f);
        var fade = new FadeOutProcess(1f, image, true);
        image.Color = image.Color.WithAlpha(0.9f);
        _manager.LaunchProcess(fade);
        _manager.UpdateProcesses(0.5f);
        // Halfway from the 0.4 seen by the constructor to 1 is 0.7; reading at launch would start
        // from 0.9 and give 0.95.
        Assert.Equal(0.7f, image.Color.A, 5);
    }
}

internal static class TestExtensions
{
    /// <summary>
    /// Returns the value after acting on it, so an object can be set up inside a single expression.
    /// </summary>
    public static T Also<T>(this T value, Action<T> act)
    {
        act(value);
        return value;
    }
}
