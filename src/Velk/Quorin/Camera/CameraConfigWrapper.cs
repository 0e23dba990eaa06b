using Velk.Engine;

namespace Velk.Quorin;

/// <summary>A camera config that can be switched on and off; a change is announced with the config.</summary>
[Serializable]
public class CameraConfigWrapper
{
    [SerializeField]
    private CameraConfig? _config;

    [SerializeField]
    private bool _isActive;

    public CameraConfig? Config
    {
        get => _config;
        set => _config = value;
    }

    public bool IsActive
    {
        get => _isActive;
        set
        {
            if (_isActive == value)
                return;
            _isActive = value;
            StateChanged?.Invoke(_config);
        }
    }

    public event Action<CameraConfig?>? StateChanged;

    public virtual void Initialize() => IsActive = false;

    public virtual void Uninitialize()
    {
    }
}
