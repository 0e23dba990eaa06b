using System.Globalization;
using Velk.Engine;

namespace Velk.Common;

/// <summary>
/// Saves screenshots at a fixed interval and when a key goes down, at a multiple of the window's resolution, into a
/// folder under the persistent data folder (the working folder may not take files). Captures within one second
/// overwrite each other. Only a scene that holds it takes screenshots.
/// </summary>
public class ScreenshotTaker : ScriptBehaviour
{
    public const string SCREENSHOT_TIME_FORMAT = "HH.mm.ss";
    public const string SCREENSHOT_FILE_FORMAT = "Screenshot - @{0}x - {1}{2}";
    public const string SCREENSHOT_EXTENSION = ".png";

    [SerializeField]
    private string _screenshotPath = "Screenshots";

    [SerializeField]
    private int _supersizeFactor = 4;

    [SerializeField]
    private float _captureInterval = 1f;

    [SerializeField]
    private Key _manualCaptureKey = Key.Space;

    [NonSerialized]
    private float _captureTimer;

    /// <summary>Captures started since the component was made.</summary>
    public int Captures { get; private set; }

    /// <summary>The file of the last capture started; none before the first.</summary>
    public string? LastPath { get; private set; }

    public float CaptureTimer => _captureTimer;

    protected override void Update() => Tick(Time.DeltaTime, Input.GetKeyDown(_manualCaptureKey));

    /// <summary>One frame of <paramref name="delta"/> seconds: the interval's capture, then the key's.</summary>
    public void Tick(float delta, bool keyDown)
    {
        if (_captureInterval > 0f)
        {
            if (_captureTimer >= _captureInterval)
            {
                TakeScreenshot();
                _captureTimer -= _captureInterval;
            }
            _captureTimer += delta;
        }
        if (keyDown)
            TakeScreenshot();
    }

    /// <summary>Saves the current frame once it is drawn.</summary>
    public void TakeScreenshot()
    {
        var folder = Path.Combine(Paths.PersistentDataPath, _screenshotPath);
        var name = string.Format(CultureInfo.InvariantCulture, SCREENSHOT_FILE_FORMAT, _supersizeFactor, DateTime.Now.ToString(SCREENSHOT_TIME_FORMAT, CultureInfo.InvariantCulture), SCREENSHOT_EXTENSION);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineConsole.LogWarning($"The screenshot folder '{folder}' could not be made: {e.Message}");
            return;
        }
        LastPath = Path.Combine(folder, name);
        Captures++;
        ScreenCapture.CaptureScreenshot(LastPath, _supersizeFactor);
    }
}
