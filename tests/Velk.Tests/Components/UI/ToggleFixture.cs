using System.Reflection;
using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Tests.Components.UI;

/// <summary>
/// Toggle buttons named "A", "B", "C"... under one "Group" object, each with an animator on a controller of the given
/// bools, and a journal of their events and of the group's chosen indexes ("B on", "A toggle False", "A off", "chosen 1").
/// </summary>
internal sealed class ToggleFixture
{
    public static readonly string[] ToggleBools = ["IsPointerOnTop", "IsPressed", "ToggleState"];

    public readonly List<string> Journal = new();

    public ToggleFixture(int buttons, string[]? bools = null)
    {
        Root = SceneObject.CreateUI("Group");
        Root.SetActive(false);
        var controller = Controller(bools ?? ToggleBools);
        for (int i = 0; i < buttons; i++)
        {
            string name = ((char)('A' + i)).ToString();
            var so = UIObjects.Create(name, Root.Transform).SceneObject;
            Buttons.Add(Button(so, controller, name, Journal));
        }
    }

    public SceneObject Root { get; }

    public List<ToggleButton> Buttons { get; } = new();

    public Animator AnimatorOf(int index) => Buttons[index].GetComponent<Animator>()!;

    public static AnimatorController Controller(params string[] bools)
    {
        var controller = new AnimatorController("Toggle");
        foreach (var name in bools)
            controller.AddParameter(name, AnimatorControllerParameterType.Bool);
        return controller;
    }

    /// <summary>A toggle button on <paramref name="so"/> whose events go to the journal under <paramref name="name"/>.</summary>
    public static ToggleButton Button(SceneObject so, AnimatorController? controller, string name, List<string> journal)
    {
        Animator? animator = null;
        if (controller is not null)
        {
            animator = so.AddComponent<Animator>();
            animator.Controller = controller;
        }
        var button = so.AddComponent<ToggleButton>();
        UIHost.SetField(button, "_animator", animator);
        button.OnToggle.AddListener(state => journal.Add($"{name} toggle {state}"));
        button.OnToggledOn.AddListener(() => journal.Add($"{name} on"));
        button.OnToggledOff.AddListener(() => journal.Add($"{name} off"));
        return button;
    }

    /// <summary>A group on the root that initializes at start with these settings, journaling its chosen indexes.</summary>
    public RadioGroup Group(bool silent, int startIndex)
    {
        var group = Root.AddComponent<RadioGroup>();
        UIHost.SetField(group, "_initializeOnAwake", true);
        UIHost.SetField(group, "_silentInitialize", silent);
        UIHost.SetField(group, "_activeStartIndex", startIndex);
        group.OnIndexChosen.AddListener(i => Journal.Add($"chosen {i}"));
        return group;
    }

    public string States => string.Concat(Buttons.Select(b => b.ToggleState ? "1" : "0"));

    public static bool IsInitialized(ToggleButton button) =>
        (bool)typeof(ToggleButton).GetField("_isInitialized", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(button)!;

    private static PointerEventData Left() => new(EventSystem.Current!) { Button = PointerButton.Left };

    /// <summary>A press and release over the button.</summary>
    public static void Click(ToggleButton button)
    {
        button.OnPointerEnter(Left());
        button.OnPointerDown(Left());
        button.OnPointerUp(Left());
    }
}
