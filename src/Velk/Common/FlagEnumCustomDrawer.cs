namespace Velk.Common;

/// <summary>Marks a flags field to be edited as a multi-choice list; no effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class FlagEnumCustomDrawer : Attribute
{
}
