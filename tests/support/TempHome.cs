namespace Digsite.Testing;

/// <summary>A fresh folder that stands in for the user's home during one test; removed with everything in it on dispose.</summary>
public sealed class TempHome : IDisposable
{
    private TempHome(string path) => Path = path;

    public string Path { get; }

    public static TempHome Create() => new(Directory.CreateTempSubdirectory("digsite-home-").FullName);

    /// <summary>A path inside the home.</summary>
    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
