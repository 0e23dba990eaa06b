namespace Velk.Components.Audio;

/// <summary>How a variation picks the child it plays.</summary>
public enum VariationType
{
    ChooseNext = 0,
    ChooseNextWrap = 1,
    ChooseAny = 2,
    ChooseAnyWithoutRepeatAny = 3,
    ChooseAnyWithoutRepeatPrevious = 4,
}
