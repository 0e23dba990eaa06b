/*
 * Holds the parameters of a reverb filter and writes them to the engine component that the
 * inherited Apply finds or adds on the source's object. The fields are the only state: Reset and
 * OnValidate change them alone, and a source hears the result at the next Apply. A new parameter
 * needs a field with its default and a line each in Write, Reset and OnValidate, or it would be
 * left unwritten, unreset or unclamped.
 */
using Velk.Engine;

namespace Velk.Components.Audio.Filters;

/// <summary>A room's reverberation: levels in millibels (−10000 is silence), times in seconds, references in hertz, diffusion and density in percent.</summary>
[Serializable]
public class AudioReverbFilterSetting : AudioFilterSetting<AudioReverbFilter>
{
    // The room's low band starts at −100 mB, not at its constant's default of 0.
    private const int RoomLFDefault = -100;

    public int DryLevel = AudioConstants.Reverb_DryLevel_Default;
    public int Room = AudioConstants.Reverb_Room_Default;
    public int RoomHF = AudioConstants.Reverb_Room_HF_Default;
    /// <summary>
    /// At 100 millibels to the decibel, the −100 here lowers the low band by 1 dB, where 0 would
    /// leave its level unchanged.
    /// </summary>
    public int RoomLF = RoomLFDefault;
    public float DecayTime = AudioConstants.Reverb_DecayTime_Default;
    public float DecayHFRatio = AudioConstants.Reverb_Decay_HF_Ratio_Default;
    /// <summary>
    /// Here the name has the singular "Reflection", as does the delay's, while the engine filter
    /// and the constants use "Reflections"; Write pairs them up.
    /// </summary>
    public int ReflectionLevel = AudioConstants.Reverb_ReflectionsLevel_Default;
    public float ReflectionDelay = AudioConstants.Reverb_ReflectionsDelay_Default;
    public int ReverbLevel = AudioConstants.Reverb_Level_Default;
    public float ReverbDelay = AudioConstants.Reverb_Delay_Default;
    public int HFReference = AudioConstants.Reverb_HF_Reference_Default;
    public int LFReference = AudioConstants.Reverb_LF_Reference_Default;
    public int Diffusion = AudioConstants.Reverb_Diffusion_Default;
    public int Density = AudioConstants.Reverb_Density_Default;

    /// <summary>
    /// Copies every field even when only one has changed, so a reused filter ends up with exactly
    /// these values and keeps nothing set on it elsewhere.
    /// </summary>
    protected override void Write(AudioReverbFilter filter)
    {
        filter.DryLevel = DryLevel;
        filter.Room = Room;
        filter.RoomHF = RoomHF;
        filter.RoomLF = RoomLF;
        filter.DecayTime = DecayTime;
        filter.DecayHFRatio = DecayHFRatio;
        filter.ReflectionsLevel = ReflectionLevel;
        filter.ReflectionsDelay = ReflectionDelay;
        filter.ReverbLevel = ReverbLevel;
        filter.ReverbDelay = ReverbDelay;
        filter.HFReference = HFReference;
        filter.LFReference = LFReference;
        filter.Diffusion = Diffusion;
        filter.Density = Density;
    }

    /// <summary>
    /// Returns the object to the state of a new one, so every default here has to match its field's
    /// initialiser.
    /// </summary>
    public override void Reset()
    {
        IsEnabled = false;
        DryLevel = AudioConstants.Reverb_DryLevel_Default;
        Room = AudioConstants.Reverb_Room_Default;
        RoomHF = AudioConstants.Reverb_Room_HF_Default;
        // Uses the local default, as the initialiser does; with the constant's 0, a reset setting
        // would differ from a new one by 100 mB.
        RoomLF = RoomLFDefault;
        DecayTime = AudioConstants.Reverb_DecayTime_Default;
        DecayHFRatio = AudioConstants.Reverb_Decay_HF_Ratio_Default;
        ReflectionLevel = AudioConstants.Reverb_ReflectionsLevel_Default;
        ReflectionDelay = AudioConstants.Reverb_ReflectionsDelay_Default;
        ReverbLevel = AudioConstants.Reverb_Level_Default;
        ReverbDelay = AudioConstants.Reverb_Delay_Default;
        HFReference = AudioConstants.Reverb_HF_Reference_Default;
        LFReference = AudioConstants.Reverb_LF_Reference_Default;
        Diffusion = AudioConstants.Reverb_Diffusion_Default;
        Density = AudioConstants.Reverb_Density_Default;
    }

    /// <summary>
    /// The limits all come from the constants, including those of RoomLF, whose default does not.
    /// IsEnabled is not touched, so a disabled setting is clamped as well.
    /// </summary>
    public override void OnValidate()
    {
        // Levels, references and percentages are whole numbers and need a Clamp that returns an
        // int; the times and the ratio use a float one.
        DryLevel = AudioConstants.Clamp(DryLevel, AudioConstants.Reverb_DryLevel_Min, AudioConstants.Reverb_DryLevel_Max);
        Room = AudioConstants.Clamp(Room, AudioConstants.Reverb_Room_Min, AudioConstants.Reverb_Room_Max);
        RoomHF = AudioConstants.Clamp(RoomHF, AudioConstants.Reverb_Room_HF_Min, AudioConstants.Reverb_Room_HF_Max);
        RoomLF = AudioConstants.Clamp(RoomLF, AudioConstants.Reverb_Room_LF_Min, AudioConstants.Reverb_Room_LF_Max);
        DecayTime = AudioConstants.Clamp(DecayTime, AudioConstants.Reverb_DecayTime_Min, AudioConstants.Reverb_DecayTime_Max);
        DecayHFRatio = AudioConstants.Clamp(DecayHFRatio, AudioConstants.Reverb_Decay_HF_Ratio_Min, AudioConstants.Reverb_Decay_HF_Ratio_Max);
        ReflectionLevel = AudioConstants.Clamp(ReflectionLevel, AudioConstants.Reverb_ReflectionsLevel_Min, AudioConstants.Reverb_ReflectionsLevel_Max);
        ReflectionDelay = AudioConstants.Clamp(ReflectionDelay, AudioConstants.Reverb_ReflectionsDelay_Min, AudioConstants.Reverb_ReflectionsDelay_Max);
        ReverbLevel = AudioConstants.Clamp(ReverbLevel, AudioConstants.Reverb_Level_Min, AudioConstants.Reverb_Level_Max);
        ReverbDelay = AudioConstants.Clamp(ReverbDelay, AudioConstants.Reverb_Delay_Min, AudioConstants.Reverb_Delay_Max);
        HFReference = AudioConstants.Clamp(HFReference, AudioConstants.Reverb_HF_Reference_Min, AudioConstants.Reverb_HF_Reference_Max);
        LFReference = AudioConstants.Clamp(LFReference, AudioConstants.Reverb_LF_Reference_Min, AudioConstants.Reverb_LF_Reference_Max);
        Diffusion = AudioConstants.Clamp(Diffusion, AudioConstants.Reverb_Diffusion_Min, AudioConstants.Reverb_Diffusion_Max);
        Density = AudioConstants.Clamp(Density, AudioConstants.Reverb_Density_Min, AudioConstants.Reverb_Density_Max);
    }
}
