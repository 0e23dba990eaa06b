namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>One use of a section on the route: its iterator and its config. A default instance is not valid.</summary>
public readonly record struct SectionInstance(ISectionIterator? Iterator, SectionConfig? Config)
{
    public bool IsValid => Iterator is not null;
}
