/*
 * Identifies a method by text so that it can be stored and recognised later. The constructor and
 * Matches both use NameOf and AssemblyOf, so stored and compared names are formed alike.
 */
using System.Reflection;

namespace Velk.Components.VisualStateMachine.Schematic;

/// <summary>A method named by its class, name, static flag and declaring assembly.</summary>
[Serializable]
public class TargetMethod
{
    public string assembly = "";

    public string name = "";

    public bool isStatic;

    public string? sceneTarget;

    public TargetMethod()
    {
    }

    public TargetMethod(MethodInfo method)
    {
        ArgumentNullException.ThrowIfNull(method);
        name = NameOf(method);
        assembly = AssemblyOf(method);
        isStatic = method.IsStatic;
    }

    public bool Matches(MethodInfo method) =>
        method is not null && name == NameOf(method) && isStatic == method.IsStatic && assembly == AssemblyOf(method);

    /// <summary>
    /// Method Open of class My.Door gives "My.Door.Open"; parameters are left out, so overloads
    /// give the same name.
    /// </summary>
    private static string NameOf(MethodInfo method) => method.DeclaringType?.FullName + "." + method.Name;

    private static string AssemblyOf(MethodInfo method) => method.Module.Assembly.GetName().Name ?? "";
}
