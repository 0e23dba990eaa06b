namespace Velk.Common;

/// <summary>An optional setting: a value and whether it is on. Converting gives the value whatever the flag says.</summary>
[Serializable]
public class ToggleValue<T>
{
    public bool On;

    public T Value = default!;

    public static explicit operator T(ToggleValue<T> toggle) => toggle.Value;
}
