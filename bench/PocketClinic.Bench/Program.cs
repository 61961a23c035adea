using BenchmarkDotNet.Running;

namespace PocketClinic.Bench;

internal static class Program
{
    // Every benchmark class in this assembly is offered; pick with --filter, e.g. --filter '*EngineFrame*'.
    private static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
