using BenchmarkDotNet.Running;

namespace Spirehop.Benchmarks;

/// <summary>`dotnet run -c Release --project bench/Spirehop.Benchmarks -- --filter '*'` runs every benchmark.</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
