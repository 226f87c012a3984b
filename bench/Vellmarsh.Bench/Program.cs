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
// "merge-timing STAGE REPEATS": the merge of one stage's blocks into chunk meshes, first and later runs.
if (args.Length == 3 && args[0] == "merge-timing")
{
    Vellmarsh.Bench.Stage.StaticMergeTiming.Run(args[1], int.Parse(args[2], CultureInfo.InvariantCulture));
    return 0;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
