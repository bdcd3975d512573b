using BenchmarkDotNet.Running;

namespace Quillfen.Benchmarks;

public static class Program
{
    public static void Main(string[] args)
    {
        // The light's stretch of stage as segments, for the reference library's benchmark (LightReference/).
        if (args is ["--light-scene", var path])
        {
            LightBenchmarks.WriteScene(path);
            return;
        }
        if (args is ["--alloc-probe", var frames])
        {
            AllocationProbe.Run(int.Parse(frames, System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
