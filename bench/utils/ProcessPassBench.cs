using System.Numerics;
using BenchmarkDotNet.Attributes;
using Digsite.Platform;
using Velmora.Core.Runtime.Process;

namespace Digsite.Bench.Utils;

/// <summary>
/// One manager pass over 1 000 running processes (countdowns, numeric and vector interpolations),
/// and the same with ten of them ending every pass and handing over to a follower.
/// Both should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class ProcessPassBench
{
    private ProcessManager _running = null!;
    private ProcessManager _churning = null!;
    private int _reported;

    private sealed class Vector3Run : Vector3InterpolateProcess;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        _running = Fill(churn: false);
        _churning = Fill(churn: true);
        for (var i = 0; i < 200; i++)
        {
            _running.UpdateProcesses(1f / 60f);
            _churning.UpdateProcesses(1f / 60f);
        }
    }

    private ProcessManager Fill(bool churn)
    {
        var manager = new ProcessManager();
        for (var i = 0; i < 1000; i++)
        {
            Process p;
            switch (i % 3)
            {
                case 0:
                    var countdown = new CountDownProcess(int.MaxValue, 0);
                    countdown.AddTimeUpdateCallback(c => _reported = c);
                    p = countdown;
                    break;
                case 1:
                    var linear = new LinearInterpolateProcess(0f, 1e9f, 1f, 0.01f);
                    linear.AddTimeUpdateCallback(v => _reported = (int)v);
                    p = linear;
                    break;
                default:
                    var vector = new Vector3Run();
                    vector.SetInfo(Vector3.Zero, Vector3.One, 1e9f, 0f, AnimationCurve.EaseInOut(0, 0, 1, 1), null);
                    p = vector;
                    break;
            }
            if (churn && i % 100 == 0)
            {
                // Two processes that end at once and launch each other as followers: every pass
                // removes one and starts the other, so the lists keep their size.
                var a = new LinearInterpolateProcess(0f, 0f, 1f, 0.01f);
                var b = new LinearInterpolateProcess(0f, 0f, 1f, 0.01f);
                a.Attach(b);
                b.Attach(a);
                a.AddTerminateCallback(() => _reported++);
                p = a;
            }
            manager.LaunchProcess(p);
        }
        return manager;
    }

    [Benchmark]
    public void Pass_1000_running() => _running.UpdateProcesses(1f / 60f);

    [Benchmark]
    public void Pass_1000_with_10_ending_and_followers_starting() => _churning.UpdateProcesses(1f / 60f);
}
