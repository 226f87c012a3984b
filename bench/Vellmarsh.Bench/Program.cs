using BenchmarkDotNet.Running;
using Vellmarsh.Bench.Audio;

if (args.Length == 2 && args[0] == ClipExport.FLAG) return ClipExport.Run(args[1]);

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
