/*
 * Copies one object graph in two ways and applies the same checks to both results. Build makes a
 * template whose component holds nested entries, lists, object references and delegates; the flag
 * then picks Instantiate on the whole template or SerializedCopy.CopyObject on the component
 * alone. The only expected difference is where references to the inner object lead.
 */
using Velk.Engine.Testing;

namespace Velk.Engine.Tests.Kernel;

/// <summary>Instantiate and the copies of content-authored objects share one deep copy.</summary>
public class SerializedCopyTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Serializable]
    public sealed class Entry
    {
        public int Value;
        public List<int> Numbers = new();
        public SceneObject? Target;
    }

    public sealed class Holder : ScriptBehaviour
    {
        public Entry Single = new();
        public Entry[] Array = [];
        public List<Entry> List = new();
        public SceneObject? Target;
        public Action? Assigned;
        public List<Action?> Actions = new();
        public object? Boxed;
    }

    /// <summary>
    /// Inside is a child of the template and outside is not, which gives one reference that a clone
    /// must redirect and one that it must keep.
    /// </summary>
    private static (SceneObject Template, Holder Source, SceneObject Inside, SceneObject Outside) Build()
    {
        var outside = new SceneObject("outside");
        var template = SceneObject.CreateTemplate("Holder");
        var inside = SceneObject.CreateTemplate("Inside");
        inside.Transform.SetParent(template.Transform, false);
        var source = template.AddComponent<Holder>();
        source.Single = new Entry { Value = 1, Numbers = [1, 2], Target = inside };
        source.Array = [new Entry { Value = 2, Target = outside }];
        source.List = [new Entry { Value = 3, Numbers = [3] }];
        source.Target = inside;
        source.Assigned = () => { };
        // The null entry checks that an empty slot in a delegate list survives the copy.
        source.Actions = [() => { }, null];
        // The field's type is object, so only the value itself shows that it is a delegate.
        source.Boxed = (Action)(() => { });
        return (template, source, inside, outside);
    }

    public static TheoryData<bool> Callers => new() { true, false };

    [Theory]
    [MemberData(nameof(Callers))]
    public void Serialized_data_is_copied_deeply_and_delegates_are_kept_as_they_are(bool instantiate)
    {
        var (template, source, inside, outside) = Build();
        Holder copy;
        SceneObject expectedInside;
        if (instantiate)
        {
            var clone = EngineObject.Instantiate(template);
            copy = clone.GetComponent<Holder>()!;
            expectedInside = clone.Transform.GetChild(0).SceneObject;
        }
        else
        {
            // No tree is cloned here, so the copy still points to the template's own child.
            copy = SerializedCopy.CopyObject(source);
            expectedInside = inside;
        }

        // Three different values, so an entry copied into the wrong field would show.
        Assert.Equal((1, 2, 3), (copy.Single.Value, copy.Array[0].Value, copy.List[0].Value));
        Assert.NotSame(source.Single, copy.Single);
        Assert.NotSame(source.Single.Numbers, copy.Single.Numbers);
        Assert.Equal([1, 2], copy.Single.Numbers);
        Assert.NotSame(source.Array, copy.Array);
        Assert.NotSame(source.List[0], copy.List[0]);
        // References into the cloned tree follow the clone; others are kept.
        Assert.Same(expectedInside, copy.Target);
        Assert.Same(expectedInside, copy.Single.Target);
        Assert.Same(outside, copy.Array[0].Target);
        // A delegate is not something to rebuild: the copy holds the same one, also inside a list or a boxed field.
        Assert.Same(source.Assigned, copy.Assigned);
        Assert.Same(source.Boxed, copy.Boxed);
        Assert.NotSame(source.Actions, copy.Actions);
        // Compares element by element: the list is new, but it holds equal delegates and the null
        // in the same order.
        Assert.Equal(source.Actions, copy.Actions);
    }
}
