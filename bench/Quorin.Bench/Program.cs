using BenchmarkDotNet.Running;

namespace Quorin.Bench;

public static class Program
{
    /// <summary>
    /// `--frame-run [N]` runs the headless game for N frames and prints frame times and allocations;
    /// anything else goes to BenchmarkDotNet (for example `--filter *Kernel*`).
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--frame-run")
            return FrameRun.Run(args.Skip(1).ToArray());
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
