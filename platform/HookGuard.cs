using System.Runtime.InteropServices;

namespace Digsite.Platform;

/// <summary>
/// The engine's one rule for exceptions from the code it calls: hooks, sequences, tween and
/// animation callbacks, GUI drawers, main-thread work. For players a fault of one component is
/// logged and the frame goes on; tests and development let it escape. Exceptions that no
/// component can recover from (out of memory, a broken runtime, a log that cannot report the
/// fault) always escape, so the program ends with a message instead of playing on half-built.
/// </summary>
public sealed class HookGuard(bool rethrow)
{
    /// <summary>True when <paramref name="e"/> is to be reported and swallowed; use it as the catch filter, so what escapes keeps its stack.</summary>
    public bool Catches(Exception e) => !rethrow && !IsFatal(e);

    /// <summary>Logs that <paramref name="what"/> failed with <paramref name="e"/>; a log that throws is fatal.</summary>
    public void Report(string what, Exception e)
    {
        try
        {
            Log.Error($"{what} failed: {e}");
        }
        catch (Exception logFault)
        {
            throw new FatalEngineException($"the error log failed ({logFault.GetType().Name}: {logFault.Message}) while reporting that {what} failed ({e.GetType().Name}: {e.Message})", logFault);
        }
    }

    /// <summary>Exceptions after which the process cannot be trusted to go on.</summary>
    public static bool IsFatal(Exception e) => e is OutOfMemoryException or InsufficientExecutionStackException
        or StackOverflowException or AccessViolationException or SEHException or InvalidProgramException
        or FatalEngineException;
}
