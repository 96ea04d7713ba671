using BenchmarkDotNet.Running;

// dotnet run -c Release --project benchmarks/Tartavel.Benchmarks -- --filter '*Engine*'
BenchmarkSwitcher.FromAssembly(typeof(Tartavel.Benchmarks.EngineFrameBenchmarks).Assembly).Run(args);
