using System.Numerics;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;

namespace Quorin.Desktop;

/// <summary>
/// The <c>--autoplay</c> player's answer to the age gate, given through the screen as a player gives it: synthetic
/// clicks (<see cref="Input.QueueClick"/>) on the slider at <see cref="Age"/>, on the confirm buttons and on consent.
/// One click at most every <see cref="FramesBetweenClicks"/> frames, and only while the gate is the current view and
/// no transition blocks input.
/// </summary>
public sealed class AutoplayAgeGate : ScriptBehaviour
{
    /// <summary>The age the bot gives: an adult's, who then agrees.</summary>
    public const int Age = 30;

    public const int FramesBetweenClicks = 3;

    public const string AgeGateViewName = "AgeGateView";

    private int _wait;

    /// <summary>The clicks queued so far.</summary>
    public int Clicks { get; private set; }

    /// <summary>Adds the bot's gate answerer to the objects kept across scene loads.</summary>
    public static AutoplayAgeGate Create()
    {
        var go = new SceneObject(nameof(AutoplayAgeGate));
        EngineObject.DontDestroyOnLoad(go);
        return go.AddComponent<AutoplayAgeGate>();
    }

    protected override void Update()
    {
        if (_wait > 0)
        {
            _wait--;
            return;
        }
        var navigation = UIManager.Instance?.NavigationManager;
        if (!navigation.IsAlive() || !navigation.IsReadyForNavigation || InteractionBlocker.IsBlocking || navigation.CurrentView?.ViewName != AgeGateViewName)
            return;
        var gate = Scenes.FindObjectOfType<AgeGateSlice>();
        if (!gate.IsAlive() || NextClick(gate) is not { } point)
            return;
        Input.QueueClick(point);
        Clicks++;
        _wait = FramesBetweenClicks;
    }

    // The slider until it shows the bot's age, then each panel's forward button.
    private static Vector2? NextClick(AgeGateSlice gate)
    {
        var camera = gate.GetComponentInChildren<Camera>(true);
        if (gate.IsAskingAge && gate.AgeSlider is { } question)
        {
            if (question.Age != Age && question.Slider is { } slider)
                return SliderPoint(slider, Age, camera);
            return Centre(question.ConfirmButton, camera);
        }
        if (gate.IsShowingDataHandling)
            return Centre(gate.DataHandlingConfirmButton, camera);
        if (gate.IsAskingConsent)
            return Centre(gate.ConsentGivenButton, camera);
        return null;
    }

    /// <summary>The screen point at the centre of a UI part drawn by <paramref name="camera"/>; none for a part that is gone.</summary>
    public static Vector2? Centre(Component? part, Camera? camera)
    {
        if (!part.IsAlive() || part.Transform is not RectTransform rect)
            return null;
        var r = RectTransformUtility.ScreenRect(rect, camera);
        return new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
    }

    /// <summary>The screen point of a slider's track whose value is <paramref name="value"/>.</summary>
    public static Vector2? SliderPoint(Slider slider, float value, Camera? camera)
    {
        var area = (slider.HandleRect?.Parent as RectTransform) ?? (slider.FillRect?.Parent as RectTransform) ?? slider.RectTransform;
        if (!area.IsAlive() || slider.MaxValue <= slider.MinValue)
            return null;
        var r = RectTransformUtility.ScreenRect(area, camera);
        ArgumentNullException.ThrowIfNull(slider);
        float t = Math.Clamp((value - slider.MinValue) / (slider.MaxValue - slider.MinValue), 0f, 1f);
        return new Vector2(r.X + r.Width * t, r.Y + r.Height * 0.5f);
    }
}
