using System.Reflection;
using Velk.Engine;

namespace Velk.Engine.Tests.Kernel;

public class CodeWarmupTests
{
    [Fact]
    public void Every_method_of_an_assembly_with_generic_types_interfaces_and_native_calls_is_compiled_or_left_alone()
    {
        // The engine has all of those: generic types and methods, abstract members, P/Invoke declarations.
        int compiled = CodeWarmup.CompileAll([typeof(Engine).Assembly, typeof(CodeWarmupTests).Assembly]);

        Assert.True(compiled > 1000, $"{compiled} methods compiled");
    }

    [Fact]
    public async Task The_background_warm_up_runs_once_per_process()
    {
        var first = CodeWarmup.Start(typeof(CodeWarmupTests).Assembly);
        var second = CodeWarmup.Start(typeof(Engine).Assembly);

        Assert.Same(first, second);
        Assert.True(await first > 0);
        Assert.True(CodeWarmup.Duration > TimeSpan.Zero);
    }

    [Fact]
    public void A_dynamic_assembly_is_skipped()
    {
        var dynamic = System.Reflection.Emit.AssemblyBuilder.DefineDynamicAssembly(new AssemblyName("Warmup.Dynamic"), System.Reflection.Emit.AssemblyBuilderAccess.Run);

        Assert.Equal(0, CodeWarmup.CompileAll([dynamic]));
    }
}
