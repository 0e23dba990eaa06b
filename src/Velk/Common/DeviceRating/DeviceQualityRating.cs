using System.Globalization;
using System.Text;
using Velk.Engine;

namespace Velk.Common;

/// <summary>
/// Scores the device's hardware: memory, shader level, processor count and speed, plus rules matched against the
/// graphics device name and the processor type, weighted by platform and mapped onto 0..100.
/// </summary>
public class DeviceQualityRating : ConfigAsset
{
    public const float GraphicsMemoryMultiplier = 1f / 1024f;
    public const float MultiThreadWeight = 1.25f;
    public const float SystemMemoryMultiplier = 1f / 512f;
    public const float ShaderLevelMultiplier = 0.04f;
    public const float ProcessorCoresMultiplier = 0.75f;
    public const float ProcessorFrequencyMultiplier = 1f / 600f;
    public const float GraphicsMemoryWeight = 1f;
    public const float SystemMemoryWeight = 1f;
    public const float GraphicsShaderWeight = 1f;
    public const float ProcessorCoreWeight = 1f;
    public const float ProcessorFrequencyWeight = 1f;

    private static readonly string[] _trademarks = ["(tm)-", "(tm)", "tm-", "tm", "(r)"];

    [SerializeField]
    private List<OSPlatformWeights> _osPlatformWeights = new();

    public List<RuleData> GfxRules = new();

    public List<RuleData> ProcRules = new();

    public IosProcessorFrequencyData IosProcFrequencyData = new();

    /// <summary>
    /// Parts of the graphics device names of software renderers (matched in lower case): the processor draws every
    /// pixel, so the device is capped at <see cref="SoftwareRendererLevel"/> whatever else it has.
    /// </summary>
    [SerializeField]
    private List<string> _softwareRenderers = new();

    [SerializeField]
    private DeviceLevels _softwareRendererLevel = DeviceLevels.Low;

    public DeviceLevels SoftwareRendererLevel => _softwareRendererLevel;

    /// <summary>The raw score mapped to 0.</summary>
    [SerializeField]
    private float _intervalMinScoreValue = 6f;

    /// <summary>The raw score mapped to 100.</summary>
    [SerializeField]
    private float _intervalMaxScoreValue = 35f;

    /// <summary>The last raw score.</summary>
    public float TotalScore { get; private set; }

    /// <summary>The last score mapped onto 0..100.</summary>
    public int TotalScoreInInterval { get; private set; }

    /// <summary>Scores this device into <see cref="TotalScore"/> and <see cref="TotalScoreInInterval"/>.</summary>
    public void CalculateScore() => CalculateScore(DeviceFacts.Read());

    internal void CalculateScore(DeviceFacts device)
    {
        var graphicsName = device.GraphicsDeviceName ?? "";
        int frequency = device.ProcessorFrequency;
        if (device.Platform == AppPlatform.IPhone)
        {
            graphicsName += " " + device.GraphicsDeviceVersion;
            frequency = IosProcFrequencyData.TryGetFrequency(device.Model ?? "");
        }
        float weight = PlatformWeight(device.Platform);
        float gfx = GetElementRulesScore(graphicsName, GfxRules);
        float proc = GetElementRulesScore(device.ProcessorType ?? "", ProcRules);
        TotalScore = weight * (
            device.GraphicsMemorySize * GraphicsMemoryMultiplier * MultiThreadWeight * GraphicsMemoryWeight
            + device.GraphicsShaderLevel * ShaderLevelMultiplier * GraphicsShaderWeight
            + gfx
            + device.SystemMemorySize * SystemMemoryMultiplier * SystemMemoryWeight
            + device.ProcessorCount * ProcessorCoresMultiplier * ProcessorCoreWeight
            + frequency * ProcessorFrequencyMultiplier * ProcessorFrequencyWeight
            + proc);
        if (_intervalMinScoreValue >= 0f)
        {
            float min = _intervalMinScoreValue;
            float max = _intervalMaxScoreValue;
            TotalScoreInInterval = (int)((Math.Clamp(TotalScore, min, max) - min) / (max - min) * 100f);
        }
    }

    /// <summary>Whether the graphics device is a software renderer, by its name.</summary>
    public bool IsSoftwareRenderer(string? graphicsDeviceName)
    {
        var name = (graphicsDeviceName ?? "").ToLowerInvariant();
        for (int i = 0; i < _softwareRenderers.Count; i++)
        {
            if (_softwareRenderers[i] is { Length: > 0 } part && name.Contains(part.ToLowerInvariant(), StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    /// <summary>
    /// The rating of this device: the hardware score, capped at <see cref="SoftwareRendererLevel"/> on a software
    /// renderer.
    /// </summary>
    public int RateDevice() => RateDevice(DeviceFacts.Read());

    internal int RateDevice(DeviceFacts device)
    {
        CalculateScore(device);
        return IsSoftwareRenderer(device.GraphicsDeviceName) ? Math.Min(TotalScoreInInterval, (int)_softwareRendererLevel) : TotalScoreInInterval;
    }

    internal void SetSoftwareRenderers(DeviceLevels level, params string[] names)
    {
        _softwareRendererLevel = level;
        _softwareRenderers = new List<string>(names);
    }

    /// <summary>The summed score of the rules for one device string (never below 0).</summary>
    public float GetElementRulesScore(string elementName, List<RuleData> rules)
    {
        var text = NormalizeElementName(elementName);
        int version = VersionNumber(text);
        float sum = 0f;
        for (int i = 0; i < rules.Count; i++)
        {
            if (rules[i] is { } rule)
                sum += rule.Match(text, version);
        }
        return Math.Max(sum, 0f);
    }

    /// <summary>Lower case without trademark marks, and only the part before an "@" (a clock speed).</summary>
    internal static string NormalizeElementName(string elementName)
    {
        var text = (elementName ?? "").ToLowerInvariant();
        for (int i = 0; i < _trademarks.Length; i++)
            text = text.Replace(_trademarks[i], "", StringComparison.Ordinal);
        int at = text.IndexOf('@', StringComparison.Ordinal);
        return at >= 0 ? text[..at] : text;
    }

    /// <summary>The string's digits read as one number; 0 when there are none or too many.</summary>
    internal static int VersionNumber(string text)
    {
        var digits = new StringBuilder();
        foreach (var c in text)
        {
            if (c is >= '0' and <= '9')
                digits.Append(c);
        }
        return int.TryParse(digits.ToString(), NumberStyles.None, CultureInfo.InvariantCulture, out var version) ? version : 0;
    }

    internal void SetInterval(float min, float max)
    {
        _intervalMinScoreValue = min;
        _intervalMaxScoreValue = max;
    }

    internal void SetPlatformWeights(params OSPlatformWeights[] weights) => _osPlatformWeights = new List<OSPlatformWeights>(weights);

    private float PlatformWeight(AppPlatform platform)
    {
        for (int i = 0; i < _osPlatformWeights.Count; i++)
        {
            if (_osPlatformWeights[i] is { } entry && entry.OS == platform)
                return entry.Weight;
        }
        return 1f;
    }
}
