/*
 * Checks how variables, listeners and runtime sets declared in prefab JSON behave once the prefab
 * is instantiated. The first test follows a local reference that swaps a shared variable for a
 * private copy. The second lets a Journal component record, in order, the calls that listeners and
 * triggers make when one bool variable changes.
 */
using Velk.Common;
using Velk.Engine;

namespace Velk.Tests.Common;

public class VariableWiringTests
{
    public class LocalOwner : ScriptBehaviour
    {
        public LocalIntReference Local = new();
    }

    [Fact]
    public void A_local_reference_gives_its_listeners_a_private_copy()
    {
        // Both listeners start on the shared variable: one sits beside the LocalOwner, the other
        // on the inactive child "Off".
        using var content = new TestContent()
            .Write("Variables/Shared", "{'type': 'Velk.Common.IntVariable', 'fields': {'_value': 5}}")
            .Write("Prefabs/Counter", """
                {'name': 'Counter', 'components': [
                  {'type': 'Velk.Tests.Common.VariableWiringTests+LocalOwner', 'fields': {'Local': {'_variable': {'$asset': 'Variables/Shared'}}}},
                  {'type': 'Velk.Common.IntVariableChangeListener', 'fields': {'_variable': {'$asset': 'Variables/Shared'}, '_triggerOnEnable': false}}],
                 'children': [{'name': 'Off', 'active': false, 'components': [
                  {'type': 'Velk.Common.IntVariableChangeListener', 'fields': {'_variable': {'$asset': 'Variables/Shared'}}}]}]}
                """);
        using var host = content.StartHost();
        var shared = Resources.Load<IntVariable>("Variables/Shared")!;
        var counter = EngineObject.Instantiate(Resources.Load<SceneObject>("Prefabs/Counter")!);
        var local = counter.GetComponent<LocalOwner>()!.Local;
        // Before Initialize a read gives 0, not the shared 5, and a write does not reach the
        // shared variable. Both are logged as errors instead of throwing.
        Assert.Equal(0, local.Value);
        local.Value = 3;
        Assert.Contains("Attempting to access uninitialized LocalVariable", host.Errors);
        Assert.Contains("Attempting to set uninitialized LocalVariable", host.Errors);

        // Makes the private copy and hands it to the listener on the counter. From here a write of
        // 2 stays local while the shared value remains 5.
        local.Initialize(counter);
        local.Value = 2;
        Assert.Equal(2, local.Value);
        Assert.Equal(5, shared.Value);
        Assert.Same(local.Instance, counter.GetComponent<IntVariableChangeListener>()!.Variable);
        // The listener on the inactive child is not rewired and keeps the shared variable.
        Assert.Same(shared, counter.Transform.GetChild(0).SceneObject.GetComponent<IntVariableChangeListener>()!.Variable);
    }

    /// <summary>
    /// Records calls in order. The prefab binds its methods by name, so "Hit" and "Changed" must
    /// match the strings in the JSON.
    /// </summary>
    public class Journal : ScriptBehaviour
    {
        public List<string> Calls = new();

        public void Hit(string what) => Calls.Add(what);

        public void Changed(bool value) => Calls.Add("changed " + value);
    }

    [Fact]
    public void Listeners_branches_and_runtime_sets_follow_their_bool_variable()
    {
        // The second trigger entry names no Variable, so its action runs on each Execute, whatever
        // Ready holds.
        using var content = new TestContent()
            .Write("Variables/Ready", "{'type': 'Velk.Common.BoolVariable', 'fields': {'_value': true}}")
            .Write("Sets/Visible", "{'type': 'Velk.Common.SceneObjectRuntimeSet'}")
            .Write("Prefabs/Panel", """
                {'name': 'Panel', 'components': [
                  {'type': 'Velk.Tests.Common.VariableWiringTests+Journal', 'id': 'j'},
                  {'type': 'Velk.Common.BoolVariableChangeListener', 'fields': {'_variable': {'$asset': 'Variables/Ready'},
                    '_onChanged': [{'target': {'$ref': 'j'}, 'method': 'Changed'}],
                    '_onTrue': [{'target': {'$ref': 'j'}, 'method': 'Hit', 'argument': 'true'}],
                    '_onFalse': [{'target': {'$ref': 'j'}, 'method': 'Hit', 'argument': 'false'}]}},
                  {'type': 'Velk.Common.ConditionalTrigger', 'fields': {'_triggers': [
                    {'Variable': {'$asset': 'Variables/Ready'}, 'Value': false, 'Action': [{'target': {'$ref': 'j'}, 'method': 'Hit', 'argument': 'when false'}]},
                    {'Value': false, 'Action': [{'target': {'$ref': 'j'}, 'method': 'Hit', 'argument': 'always'}]}]}},
                  {'type': 'Velk.Common.BoolConditionalExpression', 'fields': {'_variable': {'$asset': 'Variables/Ready'},
                    '_onTrue': [{'target': {'$ref': 'j'}, 'method': 'Hit', 'argument': 'is true'}]}},
                  {'type': 'Velk.Common.SceneObjectRuntimeSetElement', 'fields': {'_runtimeSet': {'$asset': 'Sets/Visible'}}}]}
                """);
        using var host = content.StartHost();
        var ready = Resources.Load<BoolVariable>("Variables/Ready")!;
        var set = Resources.Load<SceneObjectRuntimeSet>("Sets/Visible")!;
        var panel = EngineObject.Instantiate(Resources.Load<SceneObject>("Prefabs/Panel")!);
        var journal = panel.GetComponent<Journal>()!;

        // Instantiating is enough for these two calls: the listener reports the current value when
        // enabled, as this prefab leaves _triggerOnEnable unset.
        Assert.Equal(["changed True", "true"], journal.Calls);
        panel.GetComponent<ConditionalTrigger>()!.Execute();
        panel.GetComponent<BoolConditionalExpression>()!.Evaluate();
        ready.Value = false;
        panel.GetComponent<ConditionalTrigger>()!.Execute();
        // While Ready is true, Execute adds only "always" and Evaluate adds "is true". Setting it
        // to false adds "changed False" and "false", then the second Execute runs both entries.
        Assert.Equal(["changed True", "true", "always", "is true", "changed False", "false", "when false", "always"], journal.Calls);

        Assert.Equal([panel], set.Elements);
        // The element component has already added the panel, so adding it again must leave the
        // count at 1.
        set.Add(panel);
        Assert.Equal(1, set.Count);
        // Deactivating removes the panel from the set and stops its listener, so the later Raise
        // reaches no one.
        panel.SetActive(false);
        Assert.Equal(0, set.Count);
        journal.Calls.Clear();
        ready.Raise(false);
        Assert.Empty(journal.Calls);
    }
}
