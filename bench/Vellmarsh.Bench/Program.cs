using System.Globalization;
using BenchmarkDotNet.Running;
using Vellmarsh.Bench.Audio;
using Vellmarsh.Bench.Maze;

if (args.Length == 2 && args[0] == ClipExport.FLAG) return ClipExport.Run(args[1]);

// "maze-timing CELLS SEED REPEATS" is the quick loop bench/side-by-side.sh runs; anything else goes to BenchmarkDotNet.
if (args.Length == 4 && args[0] == "maze-timing")
{
    var inv = CultureInfo.InvariantCulture;
    MazeBuildTiming.Run(int.Parse(args[1], inv), int.Parse(args[2], inv), int.Parse(args[3], inv));
    return 0;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
