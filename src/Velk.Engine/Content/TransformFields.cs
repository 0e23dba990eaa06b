/*
 * Sets a transform's properties from one JSON object. Apply first warns about names the transform
 * cannot take, then looks up the known names in a fixed order, so the document's own order has no
 * effect. A field that is absent leaves its property as it was.
 */
using System.Numerics;
using System.Text.Json;

namespace Velk.Engine;

/// <summary>
/// The fields of a transform entry. A transform keeps its state behind properties, so content names them:
/// "LocalPosition", "LocalRotation" (or "LocalEulerAngles"), "LocalScale", and for a rect transform "AnchorMin",
/// "AnchorMax", "Pivot", "SizeDelta", "AnchoredPosition" (applied in that order).
/// </summary>
internal static class TransformFields
{
    /// <summary>
    /// Order matters: Apply takes indexes 0 to 3 as valid for any transform and 4 onward as
    /// rect-only, so "Pivot" (6) on a plain transform only warns.
    /// </summary>
    private static readonly string[] Known =
        ["LocalPosition", "LocalRotation", "LocalEulerAngles", "LocalScale", "AnchorMin", "AnchorMax", "Pivot", "SizeDelta", "AnchoredPosition"];

    public static void Apply(Transform t, JsonElement fields, ContentReader reader, string path)
    {
        foreach (var p in fields.EnumerateObject())
        {
            int k = Array.IndexOf(Known, p.Name);
            if (k < 0 || (k >= 4 && t is not RectTransform))
                reader.Warn(ContentReader.Member(path, p.Name), $"a {(t is RectTransform ? "rect transform" : "transform")} has no field '{p.Name}'; it is ignored");
        }
        // Checked before the first assignment, so this error leaves the transform untouched.
        if (Get(fields, "LocalRotation", out var rot) && Get(fields, "LocalEulerAngles", out _))
            throw reader.Error(path, "give \"LocalRotation\" or \"LocalEulerAngles\", not both");
        if (Get(fields, "LocalPosition", out var v))
            t.LocalPosition = Read<Vector3>(v, "LocalPosition");
        if (Get(fields, "LocalRotation", out rot))
            t.LocalRotation = Read<Quaternion>(rot, "LocalRotation");
        if (Get(fields, "LocalEulerAngles", out v))
            t.LocalEulerAngles = Read<Vector3>(v, "LocalEulerAngles");
        if (Get(fields, "LocalScale", out v))
            t.LocalScale = Read<Vector3>(v, "LocalScale");
        // Rect-only names on a plain transform were already warned about above.
        if (t is not RectTransform rt)
            return;
        if (Get(fields, "AnchorMin", out v))
            rt.AnchorMin = Read<Vector2>(v, "AnchorMin");
        if (Get(fields, "AnchorMax", out v))
            rt.AnchorMax = Read<Vector2>(v, "AnchorMax");
        if (Get(fields, "Pivot", out v))
            rt.Pivot = Read<Vector2>(v, "Pivot");
        if (Get(fields, "SizeDelta", out v))
            rt.SizeDelta = Read<Vector2>(v, "SizeDelta");
        if (Get(fields, "AnchoredPosition", out v))
            rt.AnchoredPosition = Read<Vector2>(v, "AnchoredPosition");

        // Unboxes to a struct, so ReadValue must return a boxed T, not null.
        T Read<T>(JsonElement e, string name) => (T)reader.ReadValue(e, typeof(T), ContentReader.Member(path, name), null)!;
    }

    /// <summary>
    /// Matches case-sensitively; a duplicated name gives its last value, and a JSON null counts as
    /// present.
    /// </summary>
    private static bool Get(JsonElement fields, string name, out JsonElement value) => fields.TryGetProperty(name, out value);
}
