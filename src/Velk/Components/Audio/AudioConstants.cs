/*
 * Gives the audio classes one shared set of compile-time numbers and texts, plus a few stateless
 * helpers. The defaults seed fields such as the tempo of MusicMeta and the values of
 * TimeSignature, whose OnChanged methods later pass the matching bounds to Clamp, so an edited
 * value is pulled into range before it is used. The other helpers convert a volume, shorten a type
 * name, choose a tooltip and place an inspector column. Constants are copied into the code that
 * uses them when it is compiled, so a changed number reaches another assembly only after that
 * assembly is rebuilt.
 */
using Velk.Engine;

namespace Velk.Components.Audio;

/// <summary>
/// The audio library's limits, defaults and texts. Each bounded setting has a Min, a Default and a Max row (a blank
/// bound has none); the library clamps with these numbers, the lower bound winning when the bounds cross.
/// </summary>
public static class AudioConstants
{
    // ---- play and stop settings ----------------------------------------------------------------------------

    public const float DelayBeforePlayMin = 0f;
    public const float DelayBeforePlayDefault = 0f;
    public const float DelayBeforePlayMax = 10f;

    /// <summary>
    /// Unlike the delay before play, this one may be negative: -3 passes the clamp unchanged, while
    /// -12 becomes -10. Code that adds it to a time has to expect an earlier result.
    /// </summary>
    public const float DelayBeforeLoopMin = -10f;
    public const float DelayBeforeLoopDefault = 0f;
    public const float DelayBeforeLoopMax = 10f;

    /// <summary>
    /// The lowest count is also the default and the infinite marker, so a value below the range,
    /// such as -5, is clamped to -1 and means endless looping. 0 is a different setting and stays
    /// 0.
    /// </summary>
    public const int LoopCountMin = -1;
    public const int LoopCountDefault = -1;
    public const int LoopCountMax = 10;
    public const int LoopCountInfinite = -1;

    /// <summary>
    /// Inside this range ConvertVolumeToDB stays between -80 and 0 dB; a volume of 2 would give +80
    /// dB, so clamp before converting.
    /// </summary>
    public const float VolumeMin = 0f;
    public const float VolumeDefault = 1f;
    public const float VolumeMax = 1f;

    /// <summary>
    /// The floor lies above zero, so 0 and negative input both become 0.1 and a clamped pitch can
    /// be used as a divisor. TooltipPitch spells out 0.1 and 10 as text, so a new bound has to be
    /// copied there.
    /// </summary>
    public const float PitchMin = 0.1f;
    public const float PitchDefault = 1f;
    public const float PitchMax = 10f;

    public const float ReleaseMin = 0f;
    public const float ReleaseDefault = 0f;
    public const float ReleaseMax = 2f;

    public const float StartMin = 0f;
    public const float StartDefault = 0f;
    public const float StartMax = 1f;

    // ---- envelopes, loop points and music meta --------------------------------------------------------------

    public const float VolumeAttackMin = 0f;
    /// <summary>
    /// The envelope rows have no hard Max because Envelope.OnChanged derives the upper bounds from
    /// the duration it is given. With attack 0.01 and decay 0.1 in a 1 s sound the hold may reach
    /// 0.89; in a 0.05 s sound it is forced to 0, then the decay is cut to 0.04 and the attack
    /// keeps its 0.01.
    /// </summary>
    public const float VolumeAttackDefault = 0.01f;
    public const float VolumeHoldMin = 0f;
    public const float VolumeDecayMin = 0f;
    public const float VolumeDecayDefault = 0.1f;

    public const float PitchAttackMin = 0f;
    public const float PitchAttackDefault = 0f;
    /// <summary>
    /// An advisable limit and not a clamp bound: for a pitch attack its validator rejects,
    /// Envelopes.OnChanged only touches a warning flag and leaves the attack at its length.
    /// </summary>
    public const float PitchAttackMaxAdvisable = 0.5f;
    public const float PitchHoldMin = 0f;
    public const float PitchDecayMin = 0f;

    public const float SettingsLoopPointMin = 0f;
    /// <summary>
    /// MusicMeta.OnChanged applies this floor after its calculation and also to a loop point
    /// entered by hand, so a negative entry ends up as 0.
    /// </summary>
    public const float MetaLoopPointMin = 0f;
    public const float LoopPointMin = 0f;

    /// <summary>
    /// MusicMeta divides by the lower value, so a minimum of 1 keeps zero out of the division;
    /// TimeSignature.OnChanged clamps before the loop point is worked out. In 6/8 at 120 BPM, 4
    /// bars last 4/8 x (60/120 x 6) x 4 = 6 seconds.
    /// </summary>
    public const int TimeSignature_LowerMin = 1;
    public const int TimeSignature_LowerDefault = 4;
    public const int TimeSignature_LowerMax = 16;
    public const int TimeSignature_UpperMin = 1;
    public const int TimeSignature_UpperDefault = 4;
    public const int TimeSignature_UpperMax = 16;

    /// <summary>
    /// The tempo is a divisor too, hence a minimum above zero: a beat lasts 60 seconds at 1 BPM,
    /// 0.5 at the default and 0.3 at 200.
    /// </summary>
    public const float BPMMin = 1f;
    public const float BPMDefault = 120f;
    public const float BPMMax = 200f;

    /// <summary>
    /// Bars have a floor but no ceiling. At least one bar keeps the calculated loop point above
    /// zero; the defaults, 4 bars of 4/4 at 120 BPM, give 8 seconds.
    /// </summary>
    public const int BarsMin = 1;
    public const int BarsDefault = 4;

    // ---- locations and sources ------------------------------------------------------------------------------

    public const int MaxConcurrentAudioMin = 1;
    public const int MaxConcurrentAudioDefault = 2;
    public const int MaxConcurrentAudioMax = 32;

    public const int PriorityMin = 0;
    public const int PriorityDefault = 128;
    public const int PriorityMax = 257;

    public const float StereoPanMin = -1f;
    public const float StereoPanDefault = 0f;
    public const float StereoPanMax = 1f;

    public const float SpatialBlendMin = 0f;
    public const float SpatialBlendDefault = 0f;
    public const float SpatialBlendMax = 1f;
    /// <summary>
    /// A second default beside SpatialBlendDefault, not a bound: it lies inside the 0 to 1 range,
    /// so clamping leaves it as it is.
    /// </summary>
    public const float SpatialBlendDefault3D = 0.9f;

    public const float DopperLevelMin = 0f;
    public const float DopperLevelDefault = 1f;
    public const float DopperLevelMax = 5f;

    public const float SpreadMin = 0f;
    public const float SpreadDefault = 100f;
    public const float SpreadMax = 360f;

    /// <summary>
    /// The two distances are bounded separately and their ranges overlap, so clamping each one does
    /// not by itself put the minimum below the maximum.
    /// </summary>
    public const float MinDistanceMin = 0.1f;
    public const float MinDistanceDefault = 0.1f;
    public const float MinDistanceMax = 495f;

    public const float MaxDistanceMin = 0f;
    public const float MaxDistanceDefault = 100f;
    public const float MaxDistanceMax = 50000f;

    /// <summary>
    /// The index has a floor but no Max, so being in range here does not show that a source with
    /// that index exists.
    /// </summary>
    public const int PreferredAudioSourceIndexMin = 0;
    public const int PreferredAudioSourceIndexDefault = 0;
    public const int DefaultAudioSourceIndex = 0;

    public const float SnapshotIntensityMin = 0f;
    public const float SnapshotIntensityDefault = 1f;
    public const float SnapshotIntensityMax = 1f;

    // ---- filters --------------------------------------------------------------------------------------------

    public const float Chorus_DryMixMin = 0f;
    public const float Chorus_DryMixDefault = 0.5f;
    public const float Chorus_DryMixMax = 1f;
    /// <summary>
    /// Each mix is bounded on its own, so the dry and the three wet mixes need not add up to 1:
    /// their defaults already sum to 2.
    /// </summary>
    public const float Chorus_WetMix1Min = 0f;
    public const float Chorus_WetMix1Default = 0.5f;
    public const float Chorus_WetMix1Max = 1f;
    public const float Chorus_WetMix2Min = 0f;
    public const float Chorus_WetMix2Default = 0.5f;
    public const float Chorus_WetMix2Max = 1f;
    public const float Chorus_WetMix3Min = 0f;
    public const float Chorus_WetMix3Default = 0.5f;
    public const float Chorus_WetMix3Max = 1f;
    public const float Chorus_DelayMin = 0.1f;
    public const float Chorus_DelayDefault = 40f;
    public const float Chorus_DelayMax = 100f;
    public const float Chorus_RateMin = 0f;
    public const float Chorus_RateDefault = 0.8f;
    public const float Chorus_RateMax = 20f;
    public const float Chorus_DepthMin = 0f;
    public const float Chorus_DepthDefault = 0.03f;
    public const float Chorus_DepthMax = 1f;

    public const float Distortion_DistortionLevelMin = 0f;
    public const float Distortion_DistortionLevelDefault = 0.5f;
    public const float Distortion_DistortionLevelMax = 1f;

    /// <summary>
    /// The shortest delay is 10, so a delay of 0 cannot be used to turn the echo off; a wet mix of
    /// 0 silences it. Both mixes default to their maximum and can only be lowered from there.
    /// </summary>
    public const float Echo_DelayMin = 10f;
    public const float Echo_DelayDefault = 500f;
    public const float Echo_DelayMax = 5000f;
    public const float Echo_DecayRatioMin = 0f;
    public const float Echo_DecayRatioDefault = 0.5f;
    public const float Echo_DecayRatioMax = 1f;
    public const float Echo_WetMixMin = 0f;
    public const float Echo_WetMixDefault = 1f;
    public const float Echo_WetMixMax = 1f;
    public const float Echo_DryMixMin = 0f;
    public const float Echo_DryMixDefault = 1f;
    public const float Echo_DryMixMax = 1f;

    public const float HighPass_CutoffFrequencyMin = 10f;
    public const float HighPass_CutoffFrequencyDefault = 5000f;
    /// <summary>
    /// A high-pass filter keeps what lies above its cutoff and a low-pass filter what lies below,
    /// so with both at their default of 5000 they cut away opposite halves of the spectrum and
    /// little is left if they are chained.
    /// </summary>
    public const float HighPass_CutoffFrequencyMax = 22000f;
    public const float HighPass_Highpass_ResonanceQMin = 1f;
    public const float HighPass_Highpass_ResonanceQDefault = 1f;
    public const float HighPass_Highpass_ResonanceQMax = 10f;

    public const float LowPass_CutoffFrequencyMin = 0f;
    public const float LowPass_CutoffFrequencyDefault = 5000f;
    public const float LowPass_CutoffFrequencyMax = 22000f;
    public const float LowPass_LowpassResonanceQMin = 1f;
    public const float LowPass_LowpassResonanceQDefault = 1f;
    public const float LowPass_LowpassResonanceQMax = 10f;

    /// <summary>
    /// The reverb levels, references and percent-like rows are whole numbers, unlike its times and
    /// ratios. An int value with int bounds picks the int overload of Clamp; one float among the
    /// arguments picks the float overload and gives a float back.
    /// </summary>
    public const int Reverb_DryLevel_Min = -10000;
    public const int Reverb_DryLevel_Default = 0;
    public const int Reverb_DryLevel_Max = 0;
    public const int Reverb_Room_Min = -10000;
    public const int Reverb_Room_Default = -1000;
    public const int Reverb_Room_Max = 0;
    public const int Reverb_Room_HF_Min = -10000;
    public const int Reverb_Room_HF_Default = -100;
    public const int Reverb_Room_HF_Max = 0;
    public const int Reverb_Room_LF_Min = -10000;
    public const int Reverb_Room_LF_Default = 0;
    public const int Reverb_Room_LF_Max = 0;
    public const float Reverb_DecayTime_Min = 0.1f;
    public const float Reverb_DecayTime_Default = 1.49f;
    public const float Reverb_DecayTime_Max = 20f;
    public const float Reverb_Decay_HF_Ratio_Min = 0.1f;
    /// <summary>
    /// The ratio relates the decay of high frequencies to the decay time: at the defaults they fade
    /// in about 1.49 x 0.83 = 1.24 seconds. Below 1 the highs die away sooner, above 1 they outlast
    /// the rest.
    /// </summary>
    public const float Reverb_Decay_HF_Ratio_Default = 0.83f;
    public const float Reverb_Decay_HF_Ratio_Max = 2f;
    public const int Reverb_ReflectionsLevel_Min = -10000;
    public const int Reverb_ReflectionsLevel_Default = -2602;
    /// <summary>
    /// This level and Reverb_Level may rise above 0, while the dry and room levels end at 0. A
    /// shared ceiling for all of them would cut off valid settings.
    /// </summary>
    public const int Reverb_ReflectionsLevel_Max = 1000;
    public const float Reverb_ReflectionsDelay_Min = 0f;
    public const float Reverb_ReflectionsDelay_Default = 0f;
    public const float Reverb_ReflectionsDelay_Max = 0.3f;
    public const int Reverb_Level_Min = -10000;
    public const int Reverb_Level_Default = 200;
    public const int Reverb_Level_Max = 2000;
    public const float Reverb_Delay_Min = 0f;
    public const float Reverb_Delay_Default = 0.011f;
    public const float Reverb_Delay_Max = 0.1f;
    /// <summary>
    /// The high reference starts at 1000, where the low one ends, so after both are clamped the
    /// high reference cannot fall below the low one.
    /// </summary>
    public const int Reverb_HF_Reference_Min = 1000;
    public const int Reverb_HF_Reference_Default = 5000;
    public const int Reverb_HF_Reference_Max = 20000;
    public const int Reverb_LF_Reference_Min = 20;
    public const int Reverb_LF_Reference_Default = 250;
    public const int Reverb_LF_Reference_Max = 1000;
    public const int Reverb_Diffusion_Min = 0;
    public const int Reverb_Diffusion_Default = 100;
    public const int Reverb_Diffusion_Max = 100;
    public const int Reverb_Density_Min = 0;
    public const int Reverb_Density_Default = 100;
    public const int Reverb_Density_Max = 100;

    // ---- log levels, tolerances and editor layout -------------------------------------------------------------

    public const int LogLevelAlways = 0;
    /// <summary>
    /// A higher number means a more detailed message: AudioComposition writes its rare messages
    /// only when the log's Level is at least 3. New levels must keep this ascending order or such
    /// comparisons change meaning.
    /// </summary>
    public const int LogLevelCommon = 1;
    public const int LogLevelMedium = 2;
    public const int LogLevelRare = 3;
    /// <summary>
    /// Shares the number of LogLevelMedium, so a comparison by level cannot tell the two apart.
    /// </summary>
    public const int LogLevelStateConflict = 2;

    /// <summary>
    /// The same number as LoopCountInfinite with another meaning, so a loop count of -1 must be
    /// read as endless and not as missing.
    /// </summary>
    public const int UnsetInt = -1;
    public const int InterruptTypeDefault = 0;

    public const float TimeCurrentCloseEnough = 0.2f;
    public const float TimeCurrentOffsetFromMax = 0.01f;
    /// <summary>
    /// The -1 that AudioComposition.TimeCurrent returns without children lies below this minimum,
    /// whereas the very start of a sound, 0, is on it.
    /// </summary>
    public const float TimeCurrentCanSeekMin = 0f;
    public const float AudioSourceTimeMin = 0f;

    /// <summary>
    /// These widths are fixed, while GetInspectorMidpointX follows the inspector's size: a label
    /// width of 150 and a rectangle starting at 18 put the value column at 150 - 18 - 16 = 116.
    /// </summary>
    public const float EditorNumberFieldWidth = 60f;
    public const float EditorNumberFieldPaddingLeft1 = -5f;
    public const float EditorNumberFieldPaddingLeft2 = 30f;
    public const float EditorButtonWidth1 = 20f;
    public const float EditorButtonWidth2 = 40f;
    public const float EditorButtonWidth3 = 80f;
    public const float EditorCheckBoxWidth = 30f;
    public const float EditorCheckBoxPaddingRight = 10f;

    // ---- editor texts -------------------------------------------------------------------------------------------

    public const string HeaderName_SubAssets = "SubAssets";
    public const string HeaderName_Details = "Details";
    public const string HeaderName_Timing = "Timing";
    public const string HeaderName_Required = "Required";
    public const string HeaderName_Optional = "Optional";
    public const string HeaderName_Base = "Base";
    public const string HeaderName_Child = "Child";
    public const string HeaderName_Info = "Info";
    public const string HeaderName_Audio = "Audio";
    public const string HeaderName_Behavior = "Behavior";
    public const string HeaderName_Input = "Input";
    public const string HeaderName_LockedToDropdown = "Locked To Dropdown";
    public const string HeaderName_FreeFromDropdown = "Free From Dropdown";
    public const string HeaderName_Dropdown = "Dropdown";
    public const string HeaderName_AudioDimension_Settings = "AudioDimension Settings";
    public const string HeaderName_Settings = "Settings";
    public const string HeaderName_System = "System";
    public const string HeaderName_Duration = "Duration";
    public const string HeaderName_LoopPoint = "LoopPoint";
    public const string HeaderName_Meta = "Meta";
    public const string HeaderName_Filters = "Filters";

    public const string ButtonMenu = "Menu";
    public const string ButtonPlayPreview = "Play";
    public const string ButtonStopPreview = "Stop";
    public const string LabelTestReset = "Test Reset";
    public const string ButtonSoftReset = "Soft Reset";
    public const string ButtonTextReset = "R";
    public const string ButtonTooltipReset = "Reset to the default value";
    public const string ButtonTooltipSubCalculation = "How this value is calculated";
    public const string ButtonTooltipOverallCalculation = "How the final value is calculated";
    public const string ButtonTextFindMyAsset = "Find";

    public const string TooltipPlayPreview = "Play a preview of this AudioAsset";
    public const string TooltipStopPreview = "Stop the preview of this AudioAsset";
    public const string TooltipSoftReset = "Reset the settings, keeping the references";
    public const string TooltipLoopPointSummary = "How many of the children use their music meta";
    public const string TooltipIsAutoInteractable = "Whether the trigger reacts on its own";
    public const string TooltipFindMyAsset = "Select this asset in the project";
    public const string TooltipInfinite = "(Infinite)";
    public const string TooltipAudioEventTriggerShared = "Settings shared by every trigger of this event";
    public const string TooltipAudioLocation = "Where the sound plays: the pool of audio sources";
    public const string TooltipAudioSettingsAsset = "Settings kept in an asset of their own";
    public const string TooltipAudioAsset = "The sound to play";
    public const string TooltipPreferredAudioSourceIndex = "The source used by every request without one of its own";
    public const string TooltipAudioLocationConfig = "How the location's sources are made";
    public const string TooltipAudioAssetInfo = "The timing values computed for this asset";
    public const string TooltipDuration = "Length actually played";
    public const string TooltipLoopPoint = "When the sound loops or finishes";
    public const string TooltipRelease = "Upon Stop(), the volume will 'fade out' over this duration";
    public const string TooltipVolume = "Volume factor, 0 to 1";
    public const string TooltipPitch = "Pitch factor, 0.1 to 10";
    public const string TooltipInterruptType = "Whether a new Play() restarts a playing sound";
    public const string TooltipLoop = "Determines if this AudioAsset loops and how many times";
    public const string TooltipDelayBeforePlay = "Delay between Play() call and when audibility begins ";
    public const string TooltipDelayBeforeLoop = "Delay between internal looping call and when audibility for when audibility resumes";
    public const string TooltipMusicMeta = "Optional settings used to describe the timing information of AudioAssets. The primary use case is for music, but may used for any type of AudioAsset.";
    /// <summary>
    /// With the override on, MusicMeta.OnChanged skips only the calculation: tempo, bars and time
    /// signature are still clamped and keep their values for when it is turned off again.
    /// </summary>
    public const string TooltipOverride = "Enter the loop point by hand, ignoring BPM, bars and time signature";
    public const string TooltipMetaLoopPoint = "The loop point given by the music meta";
    public const string TooltipBPM = "Beats per minute";
    public const string TooltipBars = "Length in bars";
    public const string TooltipTimeSignature = "Beats per bar over the note value of a beat";
    public const string TooltipAudioClip = "The sound";
    public const string TooltipPlayAudioSettings = "How the sound is played";
    public const string TooltipStopAudioSettings = "How the sound is stopped";
    public const string TooltipStart = "In-point in the clip; nothing before it is heard";
    public const string TooltipEnd = "Time left in the pitched clip after the start and the volume envelope";
    public const string TooltipEnvelopes = "Wrapper for the Envelope instances of Volume and Pitch.";
    public const string TooltipEnvelopeMinValue = "The value at the start of the attack and the end of the decay";
    public const string TooltipEnvelopeMaxValue = "The value while holding";
    public const string TooltipEnvelopeAttack = "Seconds from the minimum to the maximum";
    public const string TooltipEnvelopeHold = "Seconds at the maximum";
    public const string TooltipEnvelopeDecay = "Seconds from the maximum back to the minimum";
    public const string TooltipEnvelopeDuration = "Attack + Hold + Decay";

    public const string FieldAudioAssetInfo = "AudioAssetInfo";
    public const string FieldLoopPoint = "LoopPoint";
    public const string Duration = "Duration";
    public const string FieldOriginal = "Original";
    public const string FieldPitched = "Pitched";
    public const string FieldEnvelope = "Envelope";
    public const string FieldSettings = "Settings";
    public const string FieldMeta = "Meta";
    public const string Final = "Final";
    public const string FieldObscured = "--";
    public const string SubCalculation = "SubCalculation";
    public const string FinalCalculation = "FinalCalculation";
    public const string FieldOverride = "Override";

    public const string Summary_UseMeta = "use Meta";
    public const string Summary_None = "None";
    /// <summary>
    /// The trailing space belongs to the text, because Summary_Format puts nothing between its
    /// first two slots. Filled with this prefix, 1, 3 and Summary_UseMeta it reads "Warning: 1 of 3
    /// use Meta."
    /// </summary>
    public const string Summary_Warning = "Warning: ";
    public const string Summary_Format = "{0}{1} of {2} {3}.";

    public const string AudioLocationSceneObjectName = "AudioLocation";
    public const string AudioMenuPath = "Audio/";

    // The targets of the help links are the maker's internal pages; the game has none.
    public const string HelpURL_AudioComponent_NonCoder_User_Manual = "";
    public const string HelpURL_AudioComponent_Coder_User_Manual = "";
    public const string HelpURL_AudioComponent_AudioAssets_And_AudioPlayables = "";
    public const string HelpURL_AudioLocationConfig = "";
    public const string HelpURL_AudioLocation = "";
    public const string HelpURL_AudioEventTrigger = "";
    public const string HelpURL_AudioLibrary = "";
    public const string HelpURL_AudioManager = "";
    public const string HelpURL_AudioAsset = "";

    /// <summary>A linear volume 0..1 in decibels: 1 is 0 dB, 0.5 is −40 dB, 0 is −80 dB.</summary>
    public static float ConvertVolumeToDB(float volume) => volume * 80f - 80f;

    /// <summary>The asset's type name without "Audio" and "Asset" ("Sample" for a sample asset).</summary>
    public static string GetAudioAssetShortName(AudioAsset audioAsset)
    {
        ArgumentNullException.ThrowIfNull(audioAsset);
        // Works on the runtime type, so a composition asset gives "Composition" even through an
        // AudioAsset reference. Replace removes the words wherever they occur, not only at the
        // ends, which matters when naming a new asset type.
        return audioAsset.GetType().Name.Replace("Audio", "", StringComparison.Ordinal).Replace("Asset", "", StringComparison.Ordinal);
    }

    /// <summary>The tooltip of the first rule whose text the path contains, tested in order and case-sensitively.</summary>
    public static string GetPropertyDrawerTooltip(string propertyPath)
    {
        ArgumentNullException.ThrowIfNull(propertyPath);
        // The first match wins, and a match anywhere in the path counts:
        // "_envelopes._volume._attack" gets the envelopes text, and a path holding both
        // "_musicMeta" and "_loop" gets the loop text. The leading underscore keeps
        // "_delayBeforeLoop" out of this rule. Put a more specific rule before a broader one.
        if (propertyPath.Contains("_loop", StringComparison.Ordinal))
            return TooltipLoop;
        if (propertyPath.Contains("_delayBeforePlay", StringComparison.Ordinal))
            return TooltipDelayBeforePlay;
        if (propertyPath.Contains("_delayBeforeLoop", StringComparison.Ordinal))
            return TooltipDelayBeforeLoop;
        if (propertyPath.Contains("_release", StringComparison.Ordinal))
            return TooltipRelease;
        if (propertyPath.Contains("_envelopes", StringComparison.Ordinal))
            return TooltipEnvelopes;
        if (propertyPath.Contains("_musicMeta", StringComparison.Ordinal))
            return TooltipMusicMeta;
        // An unknown path gives a visible message instead of an exception, so the inspector can
        // still be drawn and the text names the field that needs a rule.
        return "!!Fix Immediately. Can't find a tooltip for " + propertyPath;
    }

    /// <summary>Editor layout: where the value column of an inspector row starts.</summary>
    public static float GetInspectorMidpointX(float labelWidth, RectF rect) => labelWidth - rect.X - 16f;

    /// <summary>Clamps to min..max; when the bounds cross, the lower one wins (so a time squeezed out of a duration stays 0).</summary>
    internal static float Clamp(float value, float min, float max) => value < min || max < min ? min : value > max ? max : value;

    /// <summary>
    /// Follows the float version for whole numbers. Clamp(5, 3, 1) gives 3, where Math.Clamp would
    /// throw because the minimum exceeds the maximum; callers with calculated bounds rely on that
    /// difference.
    /// </summary>
    internal static int Clamp(int value, int min, int max) => value < min || max < min ? min : value > max ? max : value;
}
