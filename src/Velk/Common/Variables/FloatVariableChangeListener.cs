namespace Velk.Common;

/// <summary>While enabled, forwards each change of a float variable to on changed.</summary>
public class FloatVariableChangeListener : VariableChangeListener<FloatVariable, float>
{
    protected override AssetEngineEvent<float> ChangedEvent(FloatVariable variable) => variable.OnChanged;

    protected override float ValueOf(FloatVariable variable) => variable.Value;
}
