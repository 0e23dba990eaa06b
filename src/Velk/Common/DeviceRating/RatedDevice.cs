/*
 * Ties part of an Android model name to a rating that DeviceRatingSystem takes instead of scoring
 * the hardware.
 */
using Velk.Engine;

namespace Velk.Common;

/// <summary>A forced rating for a device model.</summary>
[Serializable]
public class RatedDevice
{
    [SerializeField]
    private string _name = "";

    /// <summary>
    /// Matched case-sensitively anywhere in the device's model; the first match wins and an empty
    /// value is skipped.
    /// </summary>
    [SerializeField]
    private string _model = "";

    /// <summary>
    /// A matched rating of 0 or less falls back to the hardware score.
    /// </summary>
    [SerializeField]
    private int _rating;

    public RatedDevice()
    {
    }

    internal RatedDevice(string name, string model, int rating)
    {
        _name = name;
        _model = model;
        _rating = rating;
    }

    public string Name => _name;

    public string Model => _model;

    public int Rating => _rating;
}
