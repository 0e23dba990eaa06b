using System.Numerics;

namespace Velk.Engine;

/// <summary>
/// Debug lines that stay for a given time, drawn over the scene by the window backend (headless they are only kept).
/// Off by default: while <see cref="Enabled"/> is false, nothing is kept.
/// </summary>
public sealed class TimedDebugLines
{
    private readonly List<DebugLine> _lines = new();
    private readonly List<double> _until = new();
    private bool _enabled;

    /// <summary>Whether lines are kept and drawn; switching it off drops those kept.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            if (!value)
                Clear();
        }
    }

    /// <summary>The lines kept now, oldest first.</summary>
    public IReadOnlyList<DebugLine> Lines => _lines;

    /// <summary>Keeps a line from <paramref name="now"/> for <paramref name="seconds"/> (at least the frame it is added in).</summary>
    public void Add(Vector3 from, Vector3 to, Color color, float seconds, double now)
    {
        if (!_enabled)
            return;
        _lines.Add(new DebugLine(from, to, color));
        _until.Add(now + Math.Max(0f, seconds));
    }

    /// <summary>Drops the lines whose time ended before <paramref name="now"/>; the others keep their order.</summary>
    public void Expire(double now)
    {
        int kept = 0;
        for (int i = 0; i < _lines.Count; i++)
        {
            if (_until[i] < now)
                continue;
            _lines[kept] = _lines[i];
            _until[kept] = _until[i];
            kept++;
        }
        if (kept == _lines.Count)
            return;
        _lines.RemoveRange(kept, _lines.Count - kept);
        _until.RemoveRange(kept, _until.Count - kept);
    }

    public void Clear()
    {
        _lines.Clear();
        _until.Clear();
    }
}
