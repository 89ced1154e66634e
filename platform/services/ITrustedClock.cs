namespace Digsite.Platform;

/// <summary>A clock the user cannot move by changing the device's date and time while the game runs.</summary>
public interface ITrustedClock
{
    /// <summary>The current local date and time, corrected for changes made to the device clock.</summary>
    DateTime Now { get; }
}
