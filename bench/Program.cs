using BenchmarkDotNet.Running;

// Benchmarks: dotnet run -c Release --project bench -- --filter '*'
// Frame rates of the window renderer (a GPU frame loop, not a BenchmarkDotNet job):
//   dotnet run -c Release --project bench -- render
// The game on every level template against an empty window with the same flags:
//   dotnet run -c Release --project bench -- window [--width W --height H]
if (args.Length > 0 && args[0] == "window") return Digsite.Bench.Render.WindowBench.Run(args[1..]);
// A standing frame on the largest level against sixteen times its tiles:
//   dotnet run -c Release --project bench -- standing
if (args.Length > 0 && args[0] == "standing") return Digsite.Bench.Flow.StandingBench.Run(args[1..]);
// Level changes: bytes and time of the frame that changes the level.
//   dotnet run -c Release --project bench -- level-change
if (args.Length > 0 && args[0] == "level-change") return Digsite.Bench.Flow.LevelChangeBench.Run(args[1..]);
// The start-up yardstick: the game's window with one empty frame (time the whole process).
if (args.Length > 0 && args[0] == "empty-window") return Digsite.Bench.Render.EmptyWindow.Run(args[1..]);
// The most any picture covering the window can reach against the empty window on this renderer:
//   dotnet run -c Release --project bench -- fill-floor [--width W --height H]
if (args.Length > 0 && args[0] == "fill-floor") return Digsite.Bench.Render.FillFloor.Run(args[1..]);
if (args.Length > 0 && args[0] == "render") return Digsite.Bench.Render.RenderBench.Run(args[1..]);
// The autoplayer on the largest level: headless frame times, and the window's frame rate.
//   dotnet run -c Release --project bench -- bot        dotnet run -c Release --project bench -- bot-window
if (args.Length > 0 && args[0] == "bot") return Digsite.Bench.Digger.BotPlay.Run(args[1..]);
// The step alone, each frame at its fastest of several rounds of the same play:
//   dotnet run -c Release --project bench -- bot-step [--rounds 5]
if (args.Length > 0 && args[0] == "bot-step") return Digsite.Bench.Digger.StepFloor.Run(args[1..]);
if (args.Length > 0 && args[0] == "bot-alloc") return Digsite.Bench.Digger.AllocProbe.Run(args[1..]);
// The baked floors kept up to date while the autoplayer plays: time and bytes of the frames that change one.
//   dotnet run -c Release --project bench -- bake-probe
if (args.Length > 0 && args[0] == "bake-probe") return Digsite.Bench.Render.BakeProbe.Run(args[1..]);
if (args.Length > 0 && args[0] == "bot-window") return Digsite.Bench.Digger.BotPlay.Window(args[1..]);
// Screenshots of the autoplayer's game every few seconds, to leaf through:
//   dotnet run -c Release --project bench -- shots --width 720 --height 1280 --level 0 --every 4 --count 12
if (args.Length > 0 && args[0] == "shots") return Digsite.Bench.Views.BotShots.Run(args[1..]);
// The pace of the level set: the autoplayer on every template, one table row each.
//   dotnet run -c Release --project bench -- levels [N ...]
if (args.Length > 0 && args[0] == "levels") return Digsite.Bench.Levels.LevelPace.Run(args[1..]);
// The screen layout's share of the autoplayer's warm frame, timed in place:
//   dotnet run -c Release --project bench -- ui-step [--level N]
if (args.Length > 0 && args[0] == "ui-step") return Digsite.Bench.UI.UiStepProbe.Run(args[1..]);
return Benchmarks(args);

// Apart, so that the commands above start without loading the benchmark library.
[System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
static int Benchmarks(string[] args)
{
    BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    return 0;
}
