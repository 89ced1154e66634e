using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Velmora.Core.Runtime.EventManager;

namespace Digsite.Bench.Spine;

/// <summary>
/// A raise on the event bus against calling a multicast delegate of the same handlers directly. The
/// handler is never inlined and each benchmark returns what the handlers summed: with one handler the
/// JIT otherwise turns the direct call into a field add, and the baseline measures nothing.
/// </summary>
[MemoryDiagnoser]
public class EventRaiseBench
{
    public sealed class GemChanged : GameEvent
    {
        public int gem;
    }

    public sealed class Sink
    {
        public long total;
        [MethodImpl(MethodImplOptions.NoInlining)]
        public void OnGem(GemChanged e) => total += e.gem;
    }

    private readonly GemChanged _event = new() { gem = 1 };
    private Sink[] _sinks = [];
    private EventDelegate<GemChanged>? _direct;

    [Params(1, 4)]
    public int Handlers;

    [GlobalSetup]
    public void Setup()
    {
        _sinks = Enumerable.Range(0, Handlers).Select(_ => new Sink()).ToArray();
        foreach (var s in _sinks)
        {
            EventManager.Instance.AddListener<GemChanged>(s.OnGem);
            _direct += s.OnGem;
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var s in _sinks) EventManager.Instance.RemoveListener<GemChanged>(s.OnGem);
    }

    [Benchmark(Baseline = true)]
    public long DirectMulticast()
    {
        _direct!(_event);
        return _sinks[0].total;
    }

    [Benchmark]
    public long Raise()
    {
        EventManager.Instance.Raise(_event);
        return _sinks[0].total;
    }

    [Benchmark]
    public long DirectMulticastNewEvent()
    {
        _direct!(new GemChanged { gem = 1 });
        return _sinks[0].total;
    }

    [Benchmark]
    public long RaiseNewEvent()
    {
        EventManager.Instance.Raise(new GemChanged { gem = 1 });
        return _sinks[0].total;
    }
}
