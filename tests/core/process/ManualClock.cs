namespace Velmora.Core.Runtime.Tests.ProcessTests;

using Digsite.Platform;

/// <summary>A trusted clock that tests move by hand.</summary>
internal sealed class ManualClock(DateTime now) : ITrustedClock
{
    public DateTime Now { get; set; } = now;

    public void Advance(double seconds) => Now = Now.AddSeconds(seconds);
}
