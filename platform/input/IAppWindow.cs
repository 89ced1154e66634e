namespace Digsite.Platform.Input;

/// <summary>What the game may ask of the window it runs in: full screen, and to be closed.</summary>
public interface IAppWindow
{
    bool IsFullScreen { get; }
    void SetFullScreen(bool on);

    /// <summary>Asks the run to end after this frame.</summary>
    void Close();
}
