using Raylib_cs;

namespace Digsite.Desktop;

/// <summary>Keeps raylib's chatter (dozens of INFO lines at start-up) out of the console: warnings and errors only.</summary>
internal static class RaylibLog
{
    public static void Install() => Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
}
