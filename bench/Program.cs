using System.Reflection;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Filters;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Rindara.Bench;

/// <summary>
/// Runs the benchmarks picked on the command line, e.g. <c>-c Release -- --filter '*Physics*'</c>;
/// every benchmark class in this assembly is found on its own.
/// <c>-c Release -- --quick '*'</c> runs the benchmarks matching the patterns in this process with a
/// few short iterations, in place of each class's own job, for a pass of a few minutes.
/// </summary>
public static class Program
{
    private const string QuickFlag = "--quick";

    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == Renderer.BareRenderer.Flag)
        {
            Environment.ExitCode = Renderer.BareRenderer.Run(args);
            return;
        }
        var assembly = typeof(Program).Assembly;
        if (args.Length == 0 || args[0] != QuickFlag)
        {
            BenchmarkSwitcher.FromAssembly(assembly).Run(args);
            return;
        }
        // "--quick --filter '*Physics*'" reads as "--quick '*Physics*'".
        string[] patterns = [.. args.Skip(1).Where(a => a != "--filter")];
        if (patterns.Length == 0) patterns = ["*"];
        BenchmarkRunner.Run(QuickRuns(assembly, patterns));
    }

    /// <summary>Every matching benchmark once, on the quick job in place of whatever jobs its class names.</summary>
    private static BenchmarkRunInfo[] QuickRuns(Assembly assembly, string[] patterns)
    {
        var job = Job.ShortRun.WithWarmupCount(2).WithIterationCount(5).WithToolchain(InProcessEmitToolchain.Instance).Freeze();
        var config = ManualConfig.Create(DefaultConfig.Instance).AddDiagnoser(MemoryDiagnoser.Default).AddFilter(new GlobFilter(patterns));
        var runs = new List<BenchmarkRunInfo>();
        foreach (var type in assembly.GetTypes())
        {
            if (type.IsAbstract || !type.GetMethods().Any(m => m.IsDefined(typeof(BenchmarkAttribute)))) continue;
            var info = BenchmarkConverter.TypeToBenchmarks(type, config);
            var cases = info.BenchmarksCases
                .DistinctBy(c => (c.Descriptor, c.Parameters.DisplayInfo))
                .Select(c => BenchmarkCase.Create(c.Descriptor, job, c.Parameters, c.Config))
                .ToArray();
            if (cases.Length > 0) runs.Add(new BenchmarkRunInfo(cases, type, info.Config));
        }
        return [.. runs];
    }
}
