using System.Diagnostics;

namespace Digsite.EndToEnd.Tests;

/// <summary>Runs the built program (digsite.dll next to the tests) as a separate process.</summary>
public static class AppProcess
{
    public sealed record Result(int ExitCode, string Output, string Error);

    public static string AppDll => Path.Combine(AppContext.BaseDirectory, "digsite.dll");

    /// <summary>Runs the program with <paramref name="args"/>; <paramref name="environment"/> entries with a null value are removed.</summary>
    public static Result Run(TempHome home, IReadOnlyDictionary<string, string?>? environment, params string[] args) =>
        Run(home.Path, environment, args);

    /// <summary>Runs the program in <paramref name="folder"/>, which is also its home unless <paramref name="environment"/> says otherwise.</summary>
    public static Result Run(string folder, IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        var psi = StartInfo(folder, args);
        // A run to its end: no reason to wait for the display between frames.
        psi.Environment["DIGSITE_NO_VSYNC"] = "1";
        foreach (var (key, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) psi.Environment.Remove(key);
            else psi.Environment[key] = value;
        }
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("cannot start dotnet");
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"digsite {string.Join(' ', args)} did not finish in 90 s");
        }
        return new Result(p.ExitCode, output.Result, error.Result);
    }

    /// <summary>Starts the program in a window and leaves it running until disposed; its output is read and dropped so it never blocks.</summary>
    public static Running Start(TempHome home, params string[] args) => Start(home.Path, args);

    public static Running Start(string folder, params string[] args)
    {
        var app = Process.Start(StartInfo(folder, args)) ?? throw new InvalidOperationException("cannot start dotnet");
        app.OutputDataReceived += (_, _) => { };
        app.ErrorDataReceived += (_, _) => { };
        app.BeginOutputReadLine();
        app.BeginErrorReadLine();
        return new Running(app);
    }

    /// <summary>A program left running by <c>Start</c>; disposing it ends the program and waits for it to go.</summary>
    public sealed class Running(Process process) : IDisposable
    {
        public bool WaitForExit(int milliseconds) => process.WaitForExit(milliseconds);
        public int ExitCode => process.ExitCode;

        public void Dispose()
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit(10_000);
            process.Dispose();
        }
    }

    private static ProcessStartInfo StartInfo(string folder, string[] args)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = folder,
        };
        psi.ArgumentList.Add(AppDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Keep the run's log, settings and screenshots out of the user's real folders.
        psi.Environment["DIGSITE_HOME"] = folder;
        return psi;
    }
}
