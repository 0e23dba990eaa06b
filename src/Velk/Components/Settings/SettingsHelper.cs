using System.Reflection;
using Velk.Components.Utilities;
using Velk.Engine;

namespace Velk.Components.Settings;

public static class SettingsHelper
{
    /// <summary>The class's own static fields, public or not, that <see cref="ShouldSerializeField"/> accepts, in declaration order.</summary>
    public static FieldInfo[] GetAllSerializedFieldsStatic(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var fields = ReflectionWrapper.GetFields(type, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
        var result = new List<FieldInfo>(fields.Length);
        for (int i = 0; i < fields.Length; i++)
        {
            if (!fields[i].IsLiteral && ShouldSerializeField(fields[i]))
                result.Add(fields[i]);
        }
        return result.ToArray();
    }

    /// <summary>
    /// Public fields are read unless marked non-serialized; others when marked <see cref="SerializeFieldAttribute"/>;
    /// a debug setting is never read in a final build. The attributes decide in their order.
    /// </summary>
    public static bool ShouldSerializeField(FieldInfo field)
    {
        ArgumentNullException.ThrowIfNull(field);
        bool serialize = field.IsPublic;
        var attributes = ReflectionWrapper.GetCustomAttributes(field, false);
        for (int i = 0; i < attributes.Length; i++)
        {
            switch (attributes[i])
            {
                case DebugSettingAttribute when StaticSettings.Runtime?.IsFinalBuild == true:
                    return false;
                case NonSerializedAttribute:
                    serialize = false;
                    break;
                case SerializeFieldAttribute:
                    serialize = true;
                    break;
            }
        }
        return serialize;
    }
}
