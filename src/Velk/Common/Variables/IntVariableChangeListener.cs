namespace Velk.Common;

/// <summary>While enabled, forwards each change of an integer variable to on changed.</summary>
public class IntVariableChangeListener : VariableChangeListener<IntVariable, int>
{
    protected override AssetEngineEvent<int> ChangedEvent(IntVariable variable) => variable.OnChanged;

    protected override int ValueOf(IntVariable variable) => variable.Value;
}
