using BenchmarkDotNet.Running;

namespace Rindara.Bench;

/// <summary>
/// Runs the benchmarks picked on the command line, e.g. <c>-c Release -- --filter '*Physics*'</c>;
/// every benchmark class in this assembly is found on its own.
/// </summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
