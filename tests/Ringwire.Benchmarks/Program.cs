using BenchmarkDotNet.Running;

// dotnet run -c Release --project tests/Ringwire.Benchmarks -- --filter '*'
// dotnet run -c Release --project tests/Ringwire.Benchmarks -- gameplay [LEVEL]
if (args.Length > 0 && args[0] == "gameplay")
    return Ringwire.Benchmarks.GameplayMeasurements.Run(args.Length > 1 ? int.Parse(args[1]) : 12);
BenchmarkSwitcher.FromAssembly(typeof(Ringwire.Benchmarks.FrameBenchmarks).Assembly).Run(args);
return 0;
