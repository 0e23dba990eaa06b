/*
 * Checks the shared variable assets: when a set is announced, when the delta is updated, and how
 * references choose between a variable and their own constant. The change rules are data rows that
 * run through one generic helper, which sets a start value, subscribes and then makes the change.
 * A host is created for each test case and disposed after it.
 */
using System.Numerics;
using Velk.Common;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Common;

public class EventVariableTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    private static T Make<T>() where T : ConfigAsset => ConfigAsset.CreateInstance<T>();

    /// <summary>
    /// A set to the same value still writes the delta (5 to 5 gives 0) but is not announced. From
    /// int.MinValue to int.MaxValue the difference is 2^32 - 1, which wraps to -1.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 0, false)]
    [InlineData(5, 3, -2, true)]
    [InlineData(int.MinValue, int.MaxValue, -1, true)]
    public void An_int_set_updates_its_delta_before_announcing_a_change(int from, int to, int delta, bool announced)
    {
        var v = Make<IntVariable>();
        v.Value = from;
        var seen = new List<(int Value, int Delta)>();
        // Reads the delta inside the callback, so the row fails if the event is raised before the
        // delta is stored.
        v.OnChanged.AddListener(x => seen.Add((x, v.Delta)));
        v.Value = to;
        Assert.Equal(delta, v.Delta);
        Assert.Equal(to, (int)v);
        Assert.Equal(announced ? [(to, delta)] : [], seen);
    }

    /// <summary>
    /// Rows hold a name, a rule that takes a recorder and returns the action to run, and whether a
    /// change is announced. NaN over NaN counts as a change because NaN is unequal to itself.
    /// Strings compare by text: new string("fr") is another object but no change, while null and ""
    /// differ. Raise announces even an equal value.
    /// </summary>
    public static TheoryData<string, Func<Action<object?>, Action>, bool> ChangeRules => new()
    {
        { "float NaN over NaN", on => Rule<FloatVariable, float>(v => v.Value = float.NaN, v => v.Value = float.NaN, v => v.OnChanged, on), true },
        { "float same value", on => Rule<FloatVariable, float>(v => v.Value = 2.5f, v => v.Value = 2.5f, v => v.OnChanged, on), false },
        { "string null to empty", on => Rule<StringVariable, string?>(v => v.Value = null, v => v.Value = "", v => v.OnChanged, on), true },
        { "string same text", on => Rule<StringVariable, string?>(v => v.Value = "fr", v => v.Value = new string("fr"), v => v.OnChanged, on), false },
        { "bool same value", on => Rule<BoolVariable, bool>(v => v.Value = true, v => v.Value = true, v => v.OnChanged, on), false },
        { "bool raise same value", on => Rule<BoolVariable, bool>(v => v.Value = true, v => v.Raise(true), v => v.OnChanged, on), true },
        { "vector one component", on => Rule<Vector3Variable, Vector3>(v => v.Value = Vector3.One, v => v.Value = new Vector3(1, 1, 1.0001f), v => v.OnChanged!, on), true },
        { "vector same", on => Rule<Vector3Variable, Vector3>(v => v.Value = Vector3.One, v => v.Value = Vector3.One, v => v.OnChanged!, on), false },
    };

    /// <summary>
    /// Returns a deferred action, because the rows are built outside the test instance and the
    /// asset should be created only when the test runs with its host. The listener is added after
    /// the start value, so that first set is not recorded.
    /// </summary>
    private static Action Rule<TVar, TValue>(Action<TVar> start, Action<TVar> change, Func<TVar, EngineEvent<TValue>> onChanged, Action<object?> seen)
        where TVar : ConfigAsset => () =>
    {
        var v = Make<TVar>();
        start(v);
        onChanged(v).AddListener(x => seen(x));
        change(v);
    };

    [Theory]
    [MemberData(nameof(ChangeRules))]
    public void Each_variable_announces_by_its_own_change_rule(string name, Func<Action<object?>, Action> rule, bool announced)
    {
        var seen = new List<object?>();
        rule(seen.Add)();
        Assert.True(announced == (seen.Count == 1), name);
    }

    [Fact]
    public void A_generic_variable_keeps_its_delta_and_may_have_no_event()
    {
        var v = Make<Vector3Variable>();
        // This variable does not compute its delta: the 7 written by hand survives the set. The
        // null event must not make the set throw.
        v.Delta = 7;
        v.OnChanged = null;
        v.Value = Vector3.UnitX;
        Assert.Equal(Vector3.UnitX, (Vector3)v);
        Assert.Equal(7, v.Delta);
    }

    [Fact]
    public void References_read_and_write_the_variable_when_set_and_the_constant_otherwise()
    {
        var variable = Make<IntVariable>();
        var announced = new List<int>();
        variable.OnChanged.AddListener(announced.Add);
        var constant = new IntReference(4);
        var shared = new IntReference(4) { Variable = variable };

        constant.Value = 9;
        shared.Value = 9;
        Assert.Equal(9, constant.Constant);
        // With a variable attached the write goes there, so the reference's own constant keeps its
        // 4.
        Assert.Equal(4, shared.Constant);
        Assert.Equal(9, (int)shared);
        Assert.Equal([9], announced);

        var vector = new Vector3Reference { Constant = Vector3.One };
        Assert.Equal(Vector3.One, (Vector3)vector);
        // Attaching a variable switches reads at once: the constant is still One, but the new
        // variable's zero vector is returned.
        vector.Variable = Make<Vector3Variable>();
        Assert.Equal(Vector3.Zero, vector.Value);
    }
}
