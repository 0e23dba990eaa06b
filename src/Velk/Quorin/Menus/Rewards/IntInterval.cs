using Velk.Engine;

namespace Velk.Quorin;

/// <summary>A range of whole numbers from <see cref="Start"/> to <see cref="End"/>.</summary>
[Serializable]
public struct IntInterval
{
    [SerializeField]
    private int _start;

    [SerializeField]
    private int _end;

    public IntInterval(int start, int end)
    {
        _start = start;
        _end = end;
    }

    public readonly int Start => _start;

    public readonly int End => _end;

    public readonly int GetLength() => _end - _start;
}
