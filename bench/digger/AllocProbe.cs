using System.Diagnostics.Tracing;

namespace Digsite.Bench.Digger;

/// <summary>Counts the runtime's allocation samples (one per ~100 KB) by type while the bot plays: where the bytes go.</summary>
public static class AllocProbe
{
    private sealed class Listener : EventListener
    {
        public readonly Dictionary<string, long> Bytes = new();
        public bool On;

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (!On || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick")) return;
            var type = e.Payload?[e.PayloadNames!.IndexOf("TypeName")] as string ?? "?";
            var amount = Convert.ToInt64(e.Payload?[e.PayloadNames!.IndexOf("AllocationAmount64")] ?? 0);
            lock (Bytes) Bytes[type] = Bytes.GetValueOrDefault(type) + amount;
        }
    }

    public static int Run(string[] args)
    {
        using var listener = new Listener();
        using var run = BotPlay.Start(out var bot);
        var engine = run.Engine;
        listener.On = true;
        var frames = 0;
        while (bot.LevelsCompleted == 0 && frames < 60 * 60 * 5) { engine.Step(); frames++; }
        listener.On = false;
        foreach (var (type, bytes) in listener.Bytes.OrderByDescending(p => p.Value).Take(20))
            Console.WriteLine($"{bytes / (double)frames,10:F1} B/frame  {type}");
        return 0;
    }
}
