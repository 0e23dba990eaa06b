namespace Velk.Engine;

/// <summary>Marker of the components that receive UI events.</summary>
public interface IEventSystemHandler
{
}
