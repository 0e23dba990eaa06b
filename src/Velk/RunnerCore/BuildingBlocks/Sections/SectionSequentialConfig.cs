namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>A section that hands out its templates in order.</summary>
public class SectionSequentialConfig : SectionListConfig
{
    public override ISectionIterator GetIterator() => new SequentialIterator(Chunks);

    /// <summary>The sum of the templates' exit z.</summary>
    public override float GetEstimatedLength()
    {
        float sum = 0f;
        for (int i = 0; i < Chunks.Length; i++)
            sum += ExitZ(Chunks[i]);
        return sum;
    }
}
