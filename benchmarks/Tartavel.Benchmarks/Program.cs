using BenchmarkDotNet.Running;

// dotnet run -c Release --project benchmarks/Tartavel.Benchmarks -- --filter '*Engine*'
// dotnet run -c Release --project benchmarks/Tartavel.Benchmarks -- simulate [MOVES] [ROUNDS]
if (args.Length > 0 && args[0] == "simulate") return Tartavel.Benchmarks.Simulation.Run(args);
// dotnet run -c Release --project benchmarks/Tartavel.Benchmarks -- allocations 3 --fast-forward
if (args.Length > 0 && args[0] == "allocations") return Tartavel.Benchmarks.AllocationProfile.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Tartavel.Benchmarks.EngineFrameBenchmarks).Assembly).Run(args);
return 0;
