using BenchmarkDotNet.Running;

// dotnet run -c Release --project tests/Ringwire.Benchmarks -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Ringwire.Benchmarks.FrameBenchmarks).Assembly).Run(args);
