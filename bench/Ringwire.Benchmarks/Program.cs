using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Ringwire.Benchmarks -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Ringwire.Benchmarks.FrameBenchmarks).Assembly).Run(args);
