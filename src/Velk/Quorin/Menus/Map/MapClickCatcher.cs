namespace Velk.Quorin;

/// <summary>Swallows a tap (the globe's body in front of the pins behind it).</summary>
public class MapClickCatcher : MapInteractable
{
    public override void Click()
    {
    }
}
