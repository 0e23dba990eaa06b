using System.Text.Json;

namespace Velk.Engine;

/// <summary>Fills an object's serialized fields from a JSON object through its type's <see cref="FieldPlan"/>.</summary>
internal static class FieldBinder
{
    /// <summary>
    /// Reads every member of <paramref name="fields"/> into the field of that name (each value read by the converter
    /// of the field's type, given the field's value now); a member that matches nothing is warned about and ignored.
    /// </summary>
    public static void Fill(ContentReader reader, object target, Type type, JsonElement fields, string path, string? skip = null)
    {
        var plan = FieldPlan.Of(type);
        foreach (var p in fields.EnumerateObject())
        {
            if (skip is not null && p.Name == skip)
                continue;
            var pp = ContentReader.Member(path, p.Name);
            if (!plan.TryGet(p.Name, out var f))
            {
                reader.Warn(pp, plan.Ignored(p.Name));
                continue;
            }
            f.SetValue(target, reader.ReadValue(p.Value, f.FieldType, pp, f.GetValue(target)));
        }
    }
}
