namespace Velk.Engine;

/// <summary>Marks a private field that content and the game's JSON mapper read and write.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
