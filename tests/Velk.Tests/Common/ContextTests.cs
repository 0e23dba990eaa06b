/*
 * Checks the type-keyed Context store, the per-type session data and the shared empty list. The
 * Context tests turn on the difference between a key that is absent and one that is present with a
 * null value.
 */
using Velk.Common;

namespace Velk.Tests.Common;

public class ContextTests
{
    private class Data
    {
    }

    private sealed class Score : Data
    {
    }

    private sealed class Lives : Data
    {
    }

    private sealed class Counter : Session.ISessionData
    {
        public int Value;
    }

    [Fact]
    public void GetOrDefault_stores_a_null_entry_that_TryGet_then_finds()
    {
        var context = new Context<Data>();
        Assert.False(context.TryGet<Score>(out _));
        Assert.Null(context.GetOrDefault<Score>());
        // TryGet reports whether the key exists, not whether it has a value, so the null that
        // GetOrDefault stored is found.
        Assert.True(context.TryGet<Score>(out var found));
        Assert.Null(found);

        var score = new Score();
        context.Set(score);
        Assert.Same(score, context.Get<Score>());
        Assert.Null(context.Get<Lives>());
        context.Clear();
        Assert.False(context.TryGet<Score>(out _));
    }

    [Fact]
    public void GetOrCreate_calls_the_factory_only_for_an_absent_key()
    {
        var context = new Context<Data>();
        int calls = 0;
        var first = context.GetOrCreate(() =>
        {
            calls++;
            return new Lives();
        });
        // The factory throws, so the test fails if it is called for a key that exists.
        var second = context.GetOrCreate<Lives>(() => throw new InvalidOperationException("called again"));
        Assert.Same(first, second);
        Assert.Equal(1, calls);
        // Leaves a null entry behind. It counts as present, so GetOrCreate returns null and does
        // not call its factory.
        context.GetOrDefault<Score>();
        Assert.Null(context.GetOrCreate<Score>(() => throw new InvalidOperationException("key was present")));
    }

    [Fact]
    public void Session_data_is_created_once_per_type_and_the_empty_list_is_shared()
    {
        Session.GetSessionData<Counter>()!.Value = 7;
        Assert.Equal(7, Session.GetSessionData<Counter>()!.Value);
        Assert.Same(CustomList<int>.Empty(), CustomList<int>.Empty());
        Assert.Empty(CustomList<string>.Empty());
        // The one list is shared by its callers, so an item added by one would show up for the
        // others.
        Assert.Throws<NotSupportedException>(() => ((IList<int>)CustomList<int>.Empty()).Add(1));
    }
}
