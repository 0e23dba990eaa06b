/*
 * Wraps a promise factory in a routine that makes a new attempt after each rejection its checker
 * accepts. Make bundles the delegates into a Config; Execute starts Retry on the handler and
 * returns one outer deferred, which stays pending across the attempts and settles with the outcome
 * of the last one.
 */
using System.Collections;

namespace Velk.Common;

/// <summary>Re-makes a failed promise while its error is worth another attempt.</summary>
public static class Retriable
{
    public const int DefaultMaxRetries = 3;

    /// <summary>Starts one attempt on <paramref name="handler"/>.</summary>
    public delegate Promise<V, E> PromiseMaker<V, E>(IRoutineHandler handler);

    public delegate Promise<V, E> PromiseMakerWithoutHandler<V, E>();

    /// <summary>True when the error is worth another attempt.</summary>
    public delegate bool RetryErrorChecker<E>(E error);

    /// <summary>Told about each error that leads to a retry.</summary>
    public delegate void RetryErrorLogger<E>(E error);

    public struct Config<V, E>
    {
        public int maxRetries;
        public PromiseMaker<V, E> makePromise;
        public RetryErrorChecker<E> retryErrorChecker;
        public RetryErrorLogger<E>? retryErrorLogger;

        public readonly Promise<V, E> HandleAndReturn(IRoutineHandler handler) => Execute(handler, this);
    }

    public static Config<V, E> Make<V, E>(
        PromiseMaker<V, E> makePromise,
        RetryErrorChecker<E> retryErrorChecker,
        int maxRetries = DefaultMaxRetries,
        RetryErrorLogger<E>? retryErrorLogger = null)
    {
        ArgumentNullException.ThrowIfNull(makePromise);
        ArgumentNullException.ThrowIfNull(retryErrorChecker);
        return new Config<V, E>
        {
            maxRetries = maxRetries,
            makePromise = makePromise,
            retryErrorChecker = retryErrorChecker,
            retryErrorLogger = retryErrorLogger,
        };
    }

    public static Config<V, E> Make<V, E>(
        PromiseMakerWithoutHandler<V, E> makePromiseWithoutHandler,
        RetryErrorChecker<E> retryErrorChecker,
        int maxRetries = DefaultMaxRetries,
        RetryErrorLogger<E>? retryErrorLogger = null)
    {
        // Checked here because the lambda below is never null, so the other overload could not
        // notice a missing factory.
        ArgumentNullException.ThrowIfNull(makePromiseWithoutHandler);
        return Make<V, E>(_ => makePromiseWithoutHandler(), retryErrorChecker, maxRetries, retryErrorLogger);
    }

    /// <summary>
    /// Starts the retry routine on <paramref name="handler"/> and returns its promise at once. At most
    /// maxRetries + 2 attempts are made.
    /// </summary>
    public static Promise<V, E> Execute<V, E>(IRoutineHandler handler, Config<V, E> config)
    {
        ArgumentNullException.ThrowIfNull(handler);
        // Checked again because Config is a public struct that can be filled, or left at its
        // default, without Make.
        ArgumentNullException.ThrowIfNull(config.makePromise);
        ArgumentNullException.ThrowIfNull(config.retryErrorChecker);
        var deferred = new Deferred<V, E>();
        handler.StartRoutine(Retry(handler, config, deferred));
        return deferred;
    }

    private static IEnumerator Retry<V, E>(IRoutineHandler handler, Config<V, E> config, Deferred<V, E> deferred)
    {
        int retries = 0;
        while (true)
        {
            var attempt = config.makePromise(handler);
            // Suspends the routine until this attempt settles, so attempts run one after another
            // and never overlap.
            yield return new WaitForPromise(attempt);
            if (!attempt.Rejected)
            {
                deferred.Resolve(attempt.Value);
                yield break;
            }
            // The count is tested before it is raised: with maxRetries = 3, rejections at counts 0
            // to 3 can lead to another attempt and the one at count 4 ends it, five attempts in
            // all. Once the count is exceeded the checker is not asked, and the final error goes
            // to the caller without reaching the logger.
            if (retries > config.maxRetries || !config.retryErrorChecker(attempt.Error))
            {
                deferred.Reject(attempt.Error);
                yield break;
            }
            config.retryErrorLogger?.Invoke(attempt.Error);
            retries++;
        }
    }
}
