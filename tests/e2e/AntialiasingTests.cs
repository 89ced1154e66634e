/*
 * Checks how the desktop host settles antialiasing: which renderer strings count as software, and
 * how stored settings fill in what the caller left open. Null means undecided throughout, which is
 * different from false.
 */
using Digsite.Desktop;
using Digsite.Platform;

namespace Digsite.EndToEnd.Tests;

public class AntialiasingTests
{
    /// <summary>
    /// An empty string counts as hardware here.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("", false)]
    public void Software_rasterisers_are_told_from_the_renderer_string(string renderer, bool software) =>
        Assert.Equal(software, GlRenderer.IsSoftware(renderer));

    /// <summary>
    /// Columns are the caller's two choices, the two stored values, then the two expected results.
    /// In the last row the caller's false beats the stored true, while the renderer, left open by
    /// the caller, still comes from the store.
    /// </summary>
    [Theory]
    // Nothing stored: left open (the window probes, taking an unknown renderer for software).
    [InlineData(null, null, null, null, null, null)]
    // The remembered renderer decides; the setting overrides it either way.
    [InlineData(null, null, null, true, null, true)]
    [InlineData(null, null, true, true, true, true)]
    [InlineData(null, null, false, false, false, false)]
    // A caller's own choice wins over the settings.
    [InlineData(false, null, true, false, false, false)]
    public void The_settings_fill_in_the_antialiasing_choice(bool? asked, bool? knownSoftware, bool? stored, bool? storedSoftware, bool? msaa, bool? software)
    {
        var settings = new MemorySettingsStore();
        // A null writes no key at all, so the host meets a missing setting and not a stored false.
        if (stored is { } s) settings.SetBool(DesktopHost.AntialiasingKey, s);
        if (storedSoftware is { } sw) settings.SetBool(DesktopHost.SoftwareRendererKey, sw);
        var options = DesktopHost.WithStoredChoices(new WindowOptions { Msaa = asked, SoftwareRenderer = knownSoftware }, settings);
        Assert.Equal(msaa, options.Msaa);
        Assert.Equal(software, options.SoftwareRenderer);
    }
}
