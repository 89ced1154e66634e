using BenchmarkDotNet.Running;

// Benchmarks: dotnet run -c Release --project bench -- --filter '*'
// Frame rates of the window renderer (a GPU frame loop, not a BenchmarkDotNet job):
//   dotnet run -c Release --project bench -- render
if (args.Length > 0 && args[0] == "render") return Digsite.Bench.Render.RenderBench.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
