namespace Digsite.Platform.Input;

/// <summary>
/// Where input comes from: the window on the desktop, a script in tests. Called once at the start of
/// every frame; it reports what changed since the last call through the state's Press, Release and
/// Move calls.
/// </summary>
public interface IInputSource
{
    void Poll(InputState state);
}
