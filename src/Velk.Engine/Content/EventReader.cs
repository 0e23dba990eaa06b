/*
 * Turns a JSON list of listeners into the persistent calls of an event. Read takes over the event
 * already in the field or creates one, collects target, method and optional argument from each
 * entry, and hands them to ResolveCall, which picks an overload and fixes the mode in which it
 * will be called. The finished calls are set on the event in one step, after the last entry has
 * resolved, so an error leaves the event's earlier calls in place.
 */
using System.Text.Json;

namespace Velk.Engine;

/// <summary>
/// Reads an event's persistent listeners: a list of {"target": reference, "method": name, "argument": value
/// (optional)}. Each method is found once, when the content loads; a listener that cannot be resolved is an error.
/// </summary>
internal static class EventReader
{
    public static object Read(ContentReader reader, JsonElement e, Type type, string path, object? existing)
    {
        // Only an event of exactly the wanted type is reused; its run-time listeners stay, since
        // only the persistent calls are replaced below.
        var ev = existing is EngineEventBase old && old.GetType() == type ? old : Create(reader, type, path);
        if (e.ValueKind != JsonValueKind.Array)
            throw reader.Error(path, $"an event is a list of listeners {{\"target\", \"method\", \"argument\"}}, got {ContentReader.Describe(e)}");
        var calls = new List<PersistentCall>(e.GetArrayLength());
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            var ip = ContentReader.Index(path, i++);
            if (item.ValueKind != JsonValueKind.Object)
                throw reader.Error(ip, $"a listener is an object with \"target\" and \"method\", got {ContentReader.Describe(item)}");
            EngineObject? target = null;
            string? method = null;
            JsonElement argument = default;
            bool hasArgument = false;
            foreach (var p in item.EnumerateObject())
            {
                // Members may come in any order, and a repeated one overwrites the earlier value;
                // the argument is kept as raw JSON because its type is known only once an overload
                // is tried.
                switch (p.Name)
                {
                    case "target":
                        target = reader.ReadValue(p.Value, typeof(EngineObject), ContentReader.Member(ip, "target"), null) as EngineObject;
                        break;
                    case "method":
                        method = reader.ReadString(p.Value, ContentReader.Member(ip, "method"));
                        break;
                    case "argument":
                        argument = p.Value;
                        hasArgument = true;
                        break;
                    default:
                        reader.Warn(ContentReader.Member(ip, p.Name), "a listener has no member of that name; it is ignored");
                        break;
                }
            }
            if (target is null)
                throw reader.Error(ip, "a listener needs a \"target\"");
            if (string.IsNullOrEmpty(method))
                throw reader.Error(ip, "a listener needs a \"method\"");
            calls.Add(ResolveCall(reader, ev, target, method, hasArgument, argument, ip));
        }
        ev.SetPersistentCalls(calls.ToArray());
        return ev;
    }

    private static EngineEventBase Create(ContentReader reader, Type type, string path)
    {
        if (type.IsAbstract || type.ContainsGenericParameters)
            throw reader.Error(path, $"the event type '{type.FullName}' cannot be created");
        // The second argument lets a non-public parameterless constructor be used.
        return (EngineEventBase)Activator.CreateInstance(type, true)!;
    }

    private static PersistentCall ResolveCall(ContentReader reader, EngineEventBase ev, EngineObject target, string method, bool hasArgument, JsonElement argument, string path)
    {
        // Candidates holds public void methods with at most one parameter, those without one
        // first, then by ordinal full name of the parameter type. The loops below take the first
        // fit, so this order decides between overloads: with Set(float) and Set(int), System.Int32
        // is tried before System.Single.
        var candidates = PersistentCall.Candidates(target.GetType(), method);
        if (hasArgument)
        {
            // The argument converts to the first overload it reads as.
            foreach (var m in candidates)
            {
                var ps = m.GetParameters();
                if (ps.Length != 1)
                    continue;
                object? value;
                try
                {
                    value = reader.ReadValue(argument, ps[0].ParameterType, ContentReader.Member(path, "argument"), null);
                }
                catch (ContentException)
                {
                    // A failed read only rules out this overload; the error is raised after the
                    // loop if none is left.
                    continue;
                }
                return new PersistentCall(target, method, PersistentCallMode.Constant, value, m);
            }
            throw reader.Error(path, $"'{target.GetType().Name}' has no public method '{method}' returning nothing that takes the argument {ContentReader.Describe(argument)}");
        }
        var eventArgument = ev.ArgumentType;
        if (eventArgument is not null)
        {
            // This pass comes before the one for methods without parameters, which the candidate
            // order lists first, so with both Play() and Play(int) an event of int binds
            // Play(int).
            foreach (var m in candidates)
            {
                var ps = m.GetParameters();
                if (ps.Length == 1 && PersistentCall.AcceptsEventArgument(ps[0].ParameterType, eventArgument))
                    return new PersistentCall(target, method, PersistentCallMode.EventArgument, null, m);
            }
        }
        foreach (var m in candidates)
        {
            if (m.GetParameters().Length == 0)
                return new PersistentCall(target, method, PersistentCallMode.NoArgument, null, m);
        }
        var takes = eventArgument is null ? "no argument" : $"no argument or a '{eventArgument.Name}'";
        throw reader.Error(path, $"'{target.GetType().Name}' has no public method '{method}' returning nothing that takes {takes}");
    }
}
