/*
 * Compares a label update whose hours and minutes stay the same with one whose minute changes,
 * both through UIHelper.TryFormatTimeFourDigits. Setup must first install an English localization
 * engine, here holding just the hours-and-minutes format.
 */
using BenchmarkDotNet.Attributes;
using Velk.Components.Localization;
using Velk.Components.Logging;
using Velk.Components.UI;
using Localization = Velk.Components.Localization.Localization;

namespace Quorin.Bench.Components;

/// <summary>
/// A countdown label's every-frame call: an unchanged span must allocate nothing; a changed one formats a new text.
/// </summary>
[MemoryDiagnoser]
public class TimeFormatBenchmark
{
    private static readonly TimeSpan Previous = new(0, 1, 5, 59);
    /// <summary>
    /// Only the seconds differ from Previous (1:05:59 to 1:05:58), so hours and minutes stay equal.
    /// </summary>
    private static readonly TimeSpan SameUnits = new(0, 1, 5, 58);
    /// <summary>
    /// The minute drops from 5 to 4, so the text has to change.
    /// </summary>
    private static readonly TimeSpan NextMinute = new(0, 1, 4, 59);

    [GlobalSetup]
    public void Setup()
    {
        var engine = new LocalizationEngine(Log.Localization);
        engine.SetTranslationProvider(new TranslationProviderFactory().CreateProviderForCulture(
            LanguageCulture.GetCulture("en"), new Dictionary<string, string> { [UIHelper.HoursAndMinutesFormat] = "{1}h {2}m" }));
        Localization.Instance.SetEngine(engine);
        UIHelper.TryFormatTimeFourDigits(Previous, SameUnits, out _);
    }

    [Benchmark(Baseline = true)]
    public bool Unchanged() => UIHelper.TryFormatTimeFourDigits(Previous, SameUnits, out _);

    [Benchmark]
    public bool Changed() => UIHelper.TryFormatTimeFourDigits(Previous, NextMinute, out _);
}
