using System.Collections;
using Velk.Components.Logging;

namespace Velk.Components.AssetBundleSystem;

/// <summary>
/// A unit of loading work stepped once per frame, as a routine or by its runner. The first step validates, every
/// step does one bounded piece of work, and the step that finds nothing left marks the loader done and finalizes it.
/// An exception thrown inside ends the loader as failed (see <see cref="Exception"/>), never the routine.
/// </summary>
public abstract class IEnumeratorLoader : IEnumerator
{
    private bool _firstIteration = true;

    /// <summary>False until the step that finishes the loader.</summary>
    public bool IsDone { get; set; }

    /// <summary>The exception that failed the loader (its own, or one of its completion callbacks'), or null.</summary>
    public Exception? Exception { get; private set; }

    /// <summary>Always empty: every step waits one frame.</summary>
    public virtual object? Current => null;

    public virtual bool MoveNext()
    {
        try
        {
            if (_firstIteration)
            {
                _firstIteration = false;
                if (!FirstIterationValidation())
                    return false;
            }
            if (MoveNextInternal())
                return true;
            IsDone = true;
            FinalizeLoader();
            return false;
        }
        catch (Exception e)
        {
            Fail(e);
            return false;
        }
    }

    public virtual void Reset()
    {
    }

    /// <summary>The completion hook, called once by the step that finishes the loader.</summary>
    protected virtual void FinalizeLoader()
    {
    }

    /// <summary>Runs on the first step; false ends the step without finishing (the loader then finishes itself).</summary>
    protected virtual bool FirstIterationValidation() => true;

    /// <summary>One unit of work; true while more remains.</summary>
    protected abstract bool MoveNextInternal();

    /// <summary>Called once for the first exception that fails the loader, before it is finished.</summary>
    protected virtual void OnFault(Exception exception)
    {
    }

    /// <summary>Records a failure without finishing (a completion callback that threw).</summary>
    protected void RecordFault(Exception exception)
    {
        Log.AssetBundleSystem.LogException(exception);
        if (Exception is not null)
            return;
        Exception = exception;
        OnFault(exception);
    }

    /// <summary>Fails the loader: records the exception and finishes it when it is not done yet.</summary>
    protected void Fail(Exception exception)
    {
        RecordFault(exception);
        if (IsDone)
            return;
        IsDone = true;
        try
        {
            FinalizeLoader();
        }
        catch (Exception again)
        {
            Log.AssetBundleSystem.LogException(again);
        }
    }

    /// <summary>Calls each callback of <paramref name="callbacks"/>; one that throws fails this loader and the others still run.</summary>
    protected void Raise<TCallback>(TCallback? callbacks, Action<TCallback> call)
        where TCallback : Delegate
    {
        if (callbacks is null)
            return;
        foreach (var d in callbacks.GetInvocationList())
        {
            try
            {
                call((TCallback)d);
            }
            catch (Exception e)
            {
                RecordFault(e);
            }
        }
    }
}
