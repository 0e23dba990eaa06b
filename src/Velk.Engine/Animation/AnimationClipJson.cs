/*
 * Turns JSON text into an AnimationClip by walking a parsed document and checking the kind of each
 * value it uses. Read unwraps an optional content asset, starts from an empty or a humanoid clip,
 * then lays the fields that are present over it and appends curves and events. The small readers
 * at the end (TryGet, String, Number, Wrap) do the lookups and conversions for the rest. Each
 * reader is handed a "where" path, such as clip 'Run'.Curves[2].Curve, which grows on the way down
 * and opens the error messages.
 */
using System.Globalization;
using System.Text.Json;

namespace Velk.Engine;

/// <summary>
/// Reads a clip from JSON: the clip's fields as an object ({"Name", "FrameRate", "WrapMode", "Legacy", "Curves",
/// "Events"}), bare or inside a content asset ({"type", "name", "fields"}). Keys match the field names, ignoring case.
/// {"Humanoid": "Run", "Height": 9} starts from one of the engine's <see cref="HumanoidClips"/> instead of an empty clip.
/// A curve is {"Path", "Component", "Property", "Curve": {"Keys": [{"Time", "Value", "InTangent", "OutTangent"}],
/// "PreWrapMode", "PostWrapMode"}}; an event is {"Time", "FunctionName", "StringParameter", "IntParameter",
/// "FloatParameter", "ObjectReferenceParameter": {"$asset": "path"}}. Wrap modes are names or numbers; an infinite
/// tangent is written "Infinity" or "-Infinity". Malformed text throws a <see cref="FormatException"/> naming the spot.
/// </summary>
public static class AnimationClipJson
{
    /// <summary>
    /// Fields that are absent keep the value the starting clip has, and unknown keys are ignored.
    /// resolveAsset turns an event's asset path into an object; without it such references stay
    /// null and a warning is logged. A null json throws ArgumentNullException, not FormatException.
    /// </summary>
    public static AnimationClip Read(string json, Func<string, EngineObject?>? resolveAsset = null)
    {
        ArgumentNullException.ThrowIfNull(json);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new FormatException($"Clip JSON is not valid JSON: {e.Message}", e);
        }
        // Elements are views into the document's memory, so everything must be copied out into
        // strings, numbers and clip objects before it is disposed.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new FormatException("Clip JSON must be an object.");
            string? assetName = null;
            // The presence of "fields" is what marks a content asset. From then on only the inner
            // object is read, apart from the outer name, which is kept as a fallback.
            if (TryGet(root, "fields", out var fields))
            {
                if (TryGet(root, "name", out var n) && n.ValueKind == JsonValueKind.String)
                    assetName = n.GetString();
                root = fields;
                if (root.ValueKind != JsonValueKind.Object)
                    throw new FormatException("Clip JSON: \"fields\" must be an object.");
            }
            // The inner Name wins, then the asset's name, then "Clip": {"name": "walk", "fields":
            // {}} is called "walk".
            var clip = TryGet(root, "Humanoid", out var humanoid)
                ? Humanoid(root, humanoid, assetName)
                : new AnimationClip(String(root, "Name", "clip") ?? assetName ?? "Clip");
            // Built only now because it needs the final name; errors raised earlier say just
            // "clip".
            string where = $"clip '{clip.Name}'";
            if (TryGet(root, "FrameRate", out var fr))
                clip.FrameRate = Number(fr, where + ".FrameRate");
            if (TryGet(root, "WrapMode", out var wm))
                clip.WrapMode = Wrap(wm, where + ".WrapMode");
            // Only the literals true and false pass; null, 0 or "true" throw.
            if (TryGet(root, "Legacy", out var lg))
                clip.Legacy = lg.ValueKind == JsonValueKind.True || (lg.ValueKind != JsonValueKind.False ? throw new FormatException($"{where}.Legacy must be true or false.") : false);
            if (TryGet(root, "Curves", out var curves))
            {
                if (curves.ValueKind != JsonValueKind.Array)
                    throw new FormatException($"{where}.Curves must be an array.");
                int i = 0;
                // Added straight to the list, so on a humanoid start they follow the curves the
                // clip already has. SetCurve's search for an existing curve of the same property
                // is not made here.
                foreach (var c in curves.EnumerateArray())
                    clip.Curves.Add(ReadClipCurve(c, $"{where}.Curves[{i++}]"));
            }
            if (TryGet(root, "Events", out var events))
            {
                if (events.ValueKind != JsonValueKind.Array)
                    throw new FormatException($"{where}.Events must be an array.");
                int i = 0;
                // File order is kept; the clip sorts its events by time when it prepares itself.
                foreach (var e in events.EnumerateArray())
                    clip.Events.Add(ReadEvent(e, $"{where}.Events[{i++}]", resolveAsset));
            }
            // The lists were filled directly, so the clip's cached length and sorted events have
            // to be dropped.
            clip.MarkChanged();
            return clip;
        }
    }

    /// <summary>One of the engine's humanoid clips for a rig of "Height" (the rig's default height without one).</summary>
    private static AnimationClip Humanoid(JsonElement root, JsonElement humanoid, string? assetName)
    {
        string name = humanoid.ValueKind == JsonValueKind.String ? humanoid.GetString()! : throw new FormatException("clip.Humanoid must be a text.");
        // The clip's name must match exactly, unlike the keys: "run" is refused where "Run" is
        // meant.
        if (Array.IndexOf(HumanoidClips.Names, name) < 0)
            throw new FormatException($"clip.Humanoid '{name}' is not a humanoid clip (one of {string.Join(", ", HumanoidClips.Names)}).");
        float height = TryGet(root, "Height", out var h) ? Number(h, "clip.Height") : HumanoidRig.DefaultHeight;
        // Only the height can be chosen from JSON; limb thickness is the rig's default.
        var clip = HumanoidClips.Create(name, new HumanoidProportions(height, HumanoidRig.DefaultLimbThickness));
        // Same order of names as for an empty clip, but the last resort is the humanoid clip's own
        // name.
        clip.Name = String(root, "Name", "clip") ?? assetName ?? name;
        return clip;
    }

    private static ClipCurve ReadClipCurve(JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Object)
            throw new FormatException($"{where} must be an object.");
        // Path and Component fall back to empty text when missing or null, while Property is
        // required.
        var c = new ClipCurve
        {
            Path = String(e, "Path", where) ?? "",
            Component = String(e, "Component", where) ?? "",
            Property = String(e, "Property", where) ?? throw new FormatException($"{where}.Property is missing."),
        };
        // An empty Component means the transform, so a misspelt axis is caught at load. Properties
        // of other components are not checked here.
        if ((c.Component.Length == 0 || c.Component == "Transform") && PoseBinding.TransformAxis(c.Property) < 0)
            throw new FormatException($"{where}.Property '{c.Property}' is no transform property (LocalPosition, LocalEulerAngles or LocalScale with .X, .Y or .Z).");
        if (!TryGet(e, "Curve", out var curve))
            throw new FormatException($"{where}.Curve is missing.");
        c.Curve = ReadCurve(curve, where + ".Curve");
        return c;
    }

    /// <summary>Reads an <see cref="AnimationCurve"/> from its JSON object.</summary>
    public static AnimationCurve ReadCurve(JsonElement e, string where = "curve")
    {
        if (e.ValueKind != JsonValueKind.Object)
            throw new FormatException($"{where} must be an object.");
        // With no "Keys" the new curve keeps the keys it was constructed with.
        var curve = new AnimationCurve();
        if (TryGet(e, "PreWrapMode", out var pre))
            curve.PreWrapMode = Wrap(pre, where + ".PreWrapMode");
        if (TryGet(e, "PostWrapMode", out var post))
            curve.PostWrapMode = Wrap(post, where + ".PostWrapMode");
        if (TryGet(e, "Keys", out var keys))
        {
            if (keys.ValueKind != JsonValueKind.Array)
                throw new FormatException($"{where}.Keys must be an array.");
            var list = new List<Keyframe>();
            int i = 0;
            foreach (var k in keys.EnumerateArray())
            {
                string kw = $"{where}.Keys[{i++}]";
                if (k.ValueKind != JsonValueKind.Object)
                    throw new FormatException($"{kw} must be an object.");
                if (!TryGet(k, "Time", out var t))
                    throw new FormatException($"{kw}.Time is missing.");
                // Time is required, Value defaults to 0. Tangents not given keep what the Keyframe
                // constructor set.
                var key = new Keyframe(Number(t, kw + ".Time"), TryGet(k, "Value", out var v) ? Number(v, kw + ".Value") : 0f);
                if (TryGet(k, "InTangent", out var it))
                    key.InTangent = Number(it, kw + ".InTangent");
                if (TryGet(k, "OutTangent", out var ot))
                    key.OutTangent = Number(ot, kw + ".OutTangent");
                list.Add(key);
            }
            curve.Keys = list.ToArray();
            // Keys may stand in any order in the file; they are put in time order here.
            curve.SortKeys();
        }
        return curve;
    }

    /// <summary>
    /// Time and FunctionName are required; the parameters are optional. A wrong kind of value
    /// throws, but an asset that cannot be found does not.
    /// </summary>
    private static AnimationEvent ReadEvent(JsonElement e, string where, Func<string, EngineObject?>? resolveAsset)
    {
        if (e.ValueKind != JsonValueKind.Object)
            throw new FormatException($"{where} must be an object.");
        var ev = new AnimationEvent
        {
            Time = TryGet(e, "Time", out var t) ? Number(t, where + ".Time") : throw new FormatException($"{where}.Time is missing."),
            FunctionName = String(e, "FunctionName", where) ?? throw new FormatException($"{where}.FunctionName is missing."),
            StringParameter = String(e, "StringParameter", where) ?? "",
        };
        if (TryGet(e, "IntParameter", out var ip))
        {
            // The kind is tested first because TryGetInt32 throws on anything but a number.
            // Fractions and values beyond 32 bits are refused: 1.5 and 3000000000 both fail.
            if (ip.ValueKind != JsonValueKind.Number || !ip.TryGetInt32(out var iv))
                throw new FormatException($"{where}.IntParameter must be a whole number.");
            ev.IntParameter = iv;
        }
        if (TryGet(e, "FloatParameter", out var fp))
            ev.FloatParameter = Number(fp, where + ".FloatParameter");
        // An explicit null counts as no reference and gives no warning.
        if (TryGet(e, "ObjectReferenceParameter", out var op) && op.ValueKind != JsonValueKind.Null)
        {
            if (op.ValueKind != JsonValueKind.Object || !TryGet(op, "$asset", out var path) || path.ValueKind != JsonValueKind.String)
                throw new FormatException($"{where}.ObjectReferenceParameter must be {{\"$asset\": \"path\"}}.");
            var p = path.GetString()!;
            // A missing resolver and an unknown path both give null. That costs the event its
            // object and logs a warning, but the clip still loads.
            ev.ObjectReferenceParameter = resolveAsset?.Invoke(p);
            if (ev.ObjectReferenceParameter is null)
                EngineConsole.LogWarning($"{where}: the asset '{p}' could not be found; the event passes no object.");
        }
        return ev;
    }

    /// <summary>
    /// Case-insensitive lookup by walking the properties, where the first match in the text wins:
    /// {"time": 1, "Time": 2} gives 1 for "Time". The element must be an object, since
    /// EnumerateObject throws otherwise; callers check the kind first.
    /// </summary>
    private static bool TryGet(JsonElement e, string name, out JsonElement value)
    {
        foreach (var p in e.EnumerateObject())
        {
            if (string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                value = p.Value;
                return true;
            }
        }
        value = default;
        return false;
    }

    /// <summary>
    /// Null is treated like a missing key, so callers can supply defaults or errors with ??. Any
    /// other kind that is not a string throws.
    /// </summary>
    private static string? String(JsonElement e, string name, string where)
    {
        if (!TryGet(e, name, out var v) || v.ValueKind == JsonValueKind.Null)
            return null;
        if (v.ValueKind != JsonValueKind.String)
            throw new FormatException($"{where}.{name} must be a string.");
        return v.GetString();
    }

    private static float Number(JsonElement e, string where)
    {
        // A number too large for a float, such as 1e39, can come back as infinity; the finite
        // check sends it on to the error below.
        if (e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out var f) && float.IsFinite(f))
            return f;
        if (e.ValueKind == JsonValueKind.String)
        {
            // The two infinities are matched exactly, case included. Other strings are refused,
            // even a quoted number such as "0.5".
            var s = e.GetString();
            if (s == "Infinity")
                return float.PositiveInfinity;
            if (s == "-Infinity")
                return float.NegativeInfinity;
        }
        throw new FormatException($"{where} must be a number.");
    }

    private static WrapMode Wrap(JsonElement e, string where)
    {
        // Enum.TryParse also accepts digits in a string, so the int.TryParse test turns away a
        // quoted number. Names match in any case: "loop" is read as Loop.
        if (e.ValueKind == JsonValueKind.String && Enum.TryParse<WrapMode>(e.GetString(), true, out var w) && Enum.IsDefined(w) && !int.TryParse(e.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
            return w;
        // A bare number must be the value of a defined mode; the cast alone would accept any
        // integer.
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var n) && Enum.IsDefined((WrapMode)n))
            return (WrapMode)n;
        throw new FormatException($"{where} must be one of Default, Once, Loop, PingPong, ClampForever.");
    }
}
