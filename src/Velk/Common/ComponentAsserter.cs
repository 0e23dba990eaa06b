using Velk.Engine;

namespace Velk.Common;

/// <summary>Reports errors of a scene component as "scene object | component type".</summary>
public class ComponentAsserter : IntegrityAsserter<Component>
{
    public override void Begin(Component reporter)
    {
        ArgumentNullException.ThrowIfNull(reporter);
        Reporter = string.Format("{0} | {1}", reporter.SceneObject, reporter.GetType());
    }

    public override void End()
    {
    }
}
