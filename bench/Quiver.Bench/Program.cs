using BenchmarkDotNet.Running;
using Quiver.Bench.Harness;

// "frames" runs the held-load frame harness (percentiles per frame); anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "frames") return FramesCommand.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
