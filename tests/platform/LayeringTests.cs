/*
 * Checks the structure of the repository by reading its project and source files as text. FindRoot
 * locates the top folder once, Projects lists the project files outside build folders, and Rel
 * turns paths into a form the folder checks can compare. Nothing is compiled or loaded, so a
 * forbidden reference is found by its wording alone.
 */
using System.Text.RegularExpressions;

namespace Digsite.Platform.Tests;

/// <summary>References only point down the layers, and the window library stays in one place.</summary>
public class LayeringTests
{
    private static readonly string Root = FindRoot();

    /// <summary>
    /// Climbs from the folder of the test binaries to the first one that holds Digsite.slnx. Past
    /// the top of the drive dir becomes null, and the exception says what was missing.
    /// </summary>
    private static string FindRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Digsite.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("cannot find the repository root (Digsite.slnx)");
    }

    /// <summary>
    /// The folder names are matched with a separator on both sides, so a folder called "cabin" is
    /// not taken for "bin".
    /// </summary>
    private static IEnumerable<string> Projects() =>
        Directory.EnumerateFiles(Root, "*.csproj", SearchOption.AllDirectories)
            .Where(p => !p.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}") &&
                        !p.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"));

    /// <summary>
    /// Uses forward slashes on every system, so prefixes such as "platform/" also match on Windows.
    /// </summary>
    private static string Rel(string path) => Path.GetRelativePath(Root, path).Replace('\\', '/');

    [Fact]
    public void The_engine_references_neither_the_framework_nor_the_game()
    {
        foreach (var p in Projects().Where(p => Rel(p).StartsWith("platform/")))
        {
            var text = File.ReadAllText(p);
            // Looks for a listed folder name inside one ProjectReference tag, with either slash.
            // For example, Include="..\core\Some.csproj" matches through "core\".
            Assert.DoesNotMatch(new Regex(@"ProjectReference[^>]*(core|game|app)[/\\]", RegexOptions.IgnoreCase), text);
        }
        var framework = File.ReadAllText(Path.Combine(Root, "core", "Velmora.Core.Runtime.csproj"));
        Assert.DoesNotMatch(new Regex(@"ProjectReference[^>]*(game|app|desktop)[/\\]", RegexOptions.IgnoreCase), framework);
    }

    [Fact]
    public void Only_the_desktop_backend_and_the_program_reference_the_window_library()
    {
        var users = Projects().Where(p => File.ReadAllText(p).Contains("Raylib", StringComparison.OrdinalIgnoreCase))
            .Select(Rel).Order().ToArray();
        // Projects under app/ are left out of the comparison, so they may use the library or not.
        // Any other project that names it makes the list differ.
        Assert.Equal(["platform/desktop/Digsite.Desktop.csproj"], users.Where(u => !u.StartsWith("app/")));
        foreach (var file in Directory.EnumerateFiles(Root, "*.cs", SearchOption.AllDirectories).Select(Rel)
                     .Where(f => !f.Contains("/obj/") && !f.Contains("/bin/")))
        {
            // These four folders may use the library directly. In every other source file the
            // using line is an error.
            if (file.StartsWith("platform/desktop/") || file.StartsWith("app/") || file.StartsWith("tests/") || file.StartsWith("bench/")) continue;
            Assert.False(File.ReadAllText(Path.Combine(Root, file)).Contains("using Raylib_cs"), $"{file} uses the window library");
        }
    }

    [Fact]
    public void The_desktop_backend_uses_only_the_engines_public_api()
    {
        var engine = File.ReadAllText(Path.Combine(Root, "platform", "Digsite.Platform.csproj"));
        // Collects the assemblies that are allowed to see the engine's internals. The whole list
        // is compared, so adding the desktop backend as a friend would fail.
        var friends = Regex.Matches(engine, @"InternalsVisibleTo\s+Include=""([^""]+)""").Select(m => m.Groups[1].Value);
        Assert.Equal(["Digsite.Platform.Tests"], friends);
    }

    /// <summary>
    /// Whole words count, so "gem" is a hit and "gemstone" is not. Case is ignored except for Hand
    /// and HandPressed, which lets an ordinary "hand" in a sentence pass. Comments are searched as
    /// well as code.
    /// </summary>
    [Fact]
    public void The_engine_knows_nothing_of_the_games_gems_coins_and_hands()
    {
        // The game describes its pictures, sounds and meshes; the engine draws and plays them whatever they are.
        var word = new Regex(@"\b(gems?|coins?)\b|(?-i:\bHand(Pressed)?\b)", RegexOptions.IgnoreCase);
        // Each hit is kept as path, line and text, with one added to the zero-based index, so a
        // failure shows where to look.
        var hits = Directory.EnumerateFiles(Path.Combine(Root, "platform"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
            .SelectMany(f => File.ReadLines(f).Select((line, i) => (f, line, i)))
            .Where(x => word.IsMatch(x.line))
            .Select(x => $"{Rel(x.f)}:{x.i + 1}: {x.line.Trim()}");
        Assert.Empty(hits);
    }
}
