using BenchmarkDotNet.Running;
using Quiver.Bench.Harness;

// "frames" runs the held-load frame harness (percentiles per frame), "allocations" samples what its frames
// allocate; anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "frames") return FramesCommand.Run(args[1..]);
if (args.Length > 0 && args[0] == "allocations") return AllocationCommand.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
