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

    // Each call below would compile on this thread if the warm-up had left it: an interface method's implementation,
    // a generic list of a struct of this assembly (and the method its first growth calls), a generic method over that
    // struct, and a virtual method of a closed generic type called through its base.
    [Fact]
    public void Interface_methods_and_the_generic_instantiations_the_bodies_name_are_compiled_before_their_first_call()
    {
        CodeWarmup.CompileAll([typeof(CodeWarmupTests).Assembly]);
        long before = System.Runtime.JitInfo.GetCompiledMethodCount(true);

        int result = CallWarmedSamples();

        Assert.Equal(before, System.Runtime.JitInfo.GetCompiledMethodCount(true));
        Assert.Equal(13, result);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static int CallWarmedSamples()
    {
        IWarmedSample sample = new WarmedSample();
        var points = new List<WarmedPoint>(1);
        points.Add(new WarmedPoint(2));
        points.Add(new WarmedPoint(3));
        WarmedBox<WarmedPoint> box = new WarmedPointBox();
        return sample.Value() + Sum(points) + box.Value(points[0]);
    }

    private static int Sum<T>(List<T> items)
        where T : IWarmedValue
    {
        int sum = 0;
        for (int i = 0; i < items.Count; i++)
            sum += items[i].Value;
        return sum;
    }

    private interface IWarmedSample
    {
        int Value();
    }

    private interface IWarmedValue
    {
        int Value { get; }
    }

    private sealed class WarmedSample : IWarmedSample
    {
        public int Value() => 4;
    }

    private readonly record struct WarmedPoint(int Value) : IWarmedValue;

    private abstract class WarmedBox<T>
    {
        public abstract int Value(T item);
    }

    private sealed class WarmedPointBox : WarmedBox<WarmedPoint>
    {
        public override int Value(WarmedPoint item) => item.Value + 2;
    }

    [Fact]
    public void A_dynamic_assembly_is_skipped()
    {
        var dynamic = System.Reflection.Emit.AssemblyBuilder.DefineDynamicAssembly(new AssemblyName("Warmup.Dynamic"), System.Reflection.Emit.AssemblyBuilderAccess.Run);

        Assert.Equal(0, CodeWarmup.CompileAll([dynamic]));
    }
}
