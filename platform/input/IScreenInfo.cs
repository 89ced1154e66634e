namespace Digsite.Platform.Input;

/// <summary>The display as the backend reports it: the drawable size in pixels and the density.</summary>
public interface IScreenInfo
{
    int Width { get; }
    int Height { get; }

    /// <summary>Dots per inch; 96 when the platform does not know.</summary>
    float Dpi { get; }
}
