/*
 * Exercises Singleton<T> through small private subclasses that are well declared, badly declared
 * or failing in Initialize. A test reads Instance on its subclass and then checks what was
 * published, what was thrown and how often the hooks ran. The counters are static, because the
 * singleton makes the object itself and the test can't pass anything in. An instance outlives the
 * test that first reads it, so these tests rely on no other code touching the same subclass
 * earlier.
 */
using Velk.Components.Singletons;

namespace Velk.Tests.Components.Singletons;

public class SingletonTests
{
    private sealed class Counted : Singleton<Counted>
    {
        public static int Created;
        public static int Initialized;
        public static Counted? SeenDuringInitialize;

        private Counted()
        {
            Interlocked.Increment(ref Created);
            // Giving up the time slice here widens the window in which another racing thread could
            // start a second construction, so a missing guard would show up as Created above 1.
            Thread.Yield();
        }

        protected override void Initialize()
        {
            Interlocked.Increment(ref Initialized);
            // Reads Instance while initialisation is still running. The test expects the same
            // object that callers get, so the instance has to be reachable before Initialize
            // returns.
            SeenDuringInitialize = Instance;
        }
    }

    private sealed class WithPublicConstructor : Singleton<WithPublicConstructor>
    {
        public WithPublicConstructor()
        {
        }
    }

    private sealed class WithParameters : Singleton<WithParameters>
    {
        private WithParameters(int value)
        {
            _ = value;
        }
    }

    private sealed class WithTwoConstructors : Singleton<WithTwoConstructors>
    {
        private WithTwoConstructors()
        {
        }

        private WithTwoConstructors(int value)
        {
            _ = value;
        }
    }

    private sealed class FailsToInitialize : Singleton<FailsToInitialize>
    {
        public static int Attempts;

        private FailsToInitialize()
        {
        }

        protected override void Initialize()
        {
            Attempts++;
            throw new InvalidOperationException("no");
        }
    }

    [Fact]
    public void Threads_racing_for_a_fresh_instance_get_one_object_initialised_once()
    {
        // Resetting the counters doesn't reset the singleton: had Counted.Instance been read
        // before, the constructor would not run again and Created would stay 0.
        Counted.Created = 0;
        Counted.Initialized = 0;
        var seen = new Counted[8];
        // The barrier holds all eight threads until the last one arrives, so their first reads of
        // Instance fall as close together as possible.
        using var start = new Barrier(seen.Length);
        var threads = Enumerable.Range(0, seen.Length).Select(i => new Thread(() =>
        {
            start.SignalAndWait();
            seen[i] = Counted.Instance;
        })).ToList();

        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.Equal(1, Counted.Created);
        Assert.Equal(1, Counted.Initialized);
        Assert.All(seen, s => Assert.Same(seen[0], s));
        Assert.Same(seen[0], Counted.SeenDuringInitialize);
        Assert.Same(seen[0], Counted.GetInstance());
    }

    /// <summary>
    /// The reads are wrapped in lambdas so that the exception is raised inside Assert.Throws and
    /// not while the test data is being built.
    /// </summary>
    public static TheoryData<Func<object>, string> BadDeclarations => new()
    {
        { () => WithPublicConstructor.Instance, "Singleton WithPublicConstructor has a public constructor!" },
        { () => WithParameters.Instance, "Singleton WithParameters constructor has parameters!" },
        { () => WithTwoConstructors.Instance, "Singleton WithTwoConstructors has an invalid number of constructors!" },
    };

    [Theory]
    [MemberData(nameof(BadDeclarations))]
    public void A_badly_declared_singleton_fails_naming_the_class(Func<object> read, string start)
    {
        var failure = Assert.Throws<SingletonException>(read);

        Assert.Equal(start + "\nSingletons must have exactly one constructor, it must be private and without parameters.", failure.Message);
    }

    [Fact]
    public void A_failing_initialisation_reaches_the_caller_and_leaves_the_instance_published()
    {
        var failure = Assert.Throws<InvalidOperationException>(() => FailsToInitialize.Instance);

        Assert.Equal("no", failure.Message);
        // The second read returns the object whose Initialize threw, without running Initialize
        // again, which is why Attempts stays at 1.
        Assert.NotNull(FailsToInitialize.Instance);
        Assert.Equal(1, FailsToInitialize.Attempts);
    }
}
