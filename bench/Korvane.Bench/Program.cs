// Benchmark entry: BenchmarkDotNet suites by default, or a named timed run ("render", ...).
using BenchmarkDotNet.Running;
using Korvane.Bench;

if (args.Length > 0 && BenchRuns.TryRun(args[0], args[1..], out int code)) return code;
BenchmarkSwitcher.FromAssembly(typeof(BenchRuns).Assembly).Run(args);
return 0;
