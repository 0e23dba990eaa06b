namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>A section of one template picked evenly from its list.</summary>
public class SectionRandomOneConfig : SectionListConfig
{
    public override ISectionIterator GetIterator() => new RandomOneIterator(Chunks);

    /// <summary>The largest exit z among the templates, at least 0.</summary>
    public override float GetEstimatedLength()
    {
        float max = 0f;
        for (int i = 0; i < Chunks.Length; i++)
            max = MathF.Max(max, ExitZ(Chunks[i]));
        return max;
    }
}
