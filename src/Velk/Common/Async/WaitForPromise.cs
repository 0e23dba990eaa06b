using System.Collections;

namespace Velk.Common;

/// <summary>A routine step that waits, frame by frame, while any of its promises is pending.</summary>
public class WaitForPromise : IEnumerator
{
    private readonly IPromise[] _promises;

    public WaitForPromise(params IPromise[] promises)
    {
        ArgumentNullException.ThrowIfNull(promises);
        _promises = promises;
    }

    public virtual bool MoveNext()
    {
        for (int i = 0; i < _promises.Length; i++)
        {
            if (_promises[i].Pending)
                return true;
        }
        return false;
    }

    public virtual object? Current => null;

    public virtual void Reset()
    {
    }
}
