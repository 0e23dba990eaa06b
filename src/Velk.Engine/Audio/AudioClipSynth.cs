/*
 * Turns a JSON description into an AudioClip in two stages. Read walks the members, while ReadTone
 * and ReadTrack flatten tones and notes into one list of sounds timed in seconds; a value out of
 * range throws here, before a clip exists. Read then fixes the frame count and hands Render to
 * AudioClip.CreateRendered, which queues it for a worker thread while the caller already holds the
 * clip. From then on the list must stay unchanged, because Render reads it without a lock.
 */
using System.Globalization;
using System.Text.Json;

namespace Velk.Engine;

/// <summary>
/// Reads a synthesized clip from content: "Tones" (single sounds, with a sweep) and "Tracks" (notes at a tempo) of
/// sine, square, triangle, saw or noise waves under an attack, decay, sustain and release envelope, mixed into a clip
/// of "Frequency" Hz and "Channels". "Length" fixes the clip's seconds (default: where the last sound ends); with
/// "Wrap" the tails that run past it sound again from the start, so the clip loops without a seam.
/// </summary>
internal static class AudioClipSynth
{
    /// <summary>
    /// Limits the whole clip, and also each start, duration, attack, decay and release by itself.
    /// Their sum is checked only once the clip's end is known.
    /// </summary>
    public const float MaxSeconds = 60f;
    /// <summary>
    /// Each note of a chord counts as one sound, so "C4+G4" uses two.
    /// </summary>
    public const int MaxSounds = 4096;

    public static object Read(JsonElement value, ContentContext context)
    {
        context.ExpectObject(value);
        int frequency = AudioSettings.OutputSampleRate;
        int channels = 1;
        float? length = null;
        bool wrap = false;
        int seed = 1;
        var sounds = new List<SynthSound>();
        foreach (var p in value.EnumerateObject())
        {
            switch (p.Name)
            {
                case "Frequency":
                    frequency = context.Read<int>(p.Value, p.Name);
                    if (frequency is < 8000 or > 96000)
                        throw context.Error($"a synthesized clip's frequency is 8000 to 96000 Hz, got {frequency}", p.Name);
                    break;
                case "Channels":
                    channels = context.Read<int>(p.Value, p.Name);
                    if (channels is not (1 or 2))
                        throw context.Error($"a clip has 1 or 2 channels, got {channels}", p.Name);
                    break;
                case "Length":
                    length = context.Read<float>(p.Value, p.Name);
                    // Written as a negated range so that NaN, which fails both comparisons, is
                    // refused too.
                    if (length is not (> 0f and <= MaxSeconds))
                        throw context.Error($"a synthesized clip lasts more than 0 and at most {MaxSeconds} seconds, got {length}", p.Name);
                    break;
                case "Wrap":
                    wrap = context.Read<bool>(p.Value, p.Name);
                    break;
                case "Seed":
                    seed = context.Read<int>(p.Value, p.Name);
                    break;
                case "Tones":
                    ReadList(p.Value, context, p.Name, (e, at) => sounds.Add(ReadTone(e, context, at)));
                    break;
                case "Tracks":
                    ReadList(p.Value, context, p.Name, (e, at) => ReadTrack(e, context, at, sounds));
                    break;
                default:
                    context.Warn($"a synthesized clip has no setting '{p.Name}'; it is ignored");
                    break;
            }
            // The list is shared by tones and tracks, so the limit holds for their total.
            // ReadTrack repeats the check after each token to stop a long note string early.
            if (sounds.Count > MaxSounds)
                throw context.Error($"a synthesized clip has at most {MaxSounds} tones and notes", p.Name);
        }
        // A sound lasts until its release is over: start 1, duration 0.5 and release 0.01 end at
        // 1.51 s, which is 72480 frames at 48000 Hz.
        double end = 0;
        foreach (var s in sounds)
            end = Math.Max(end, s.Start + s.Duration + s.Release);
        // A given length wins over the sounds' end. Sounds that run past it are cut off in Render,
        // or folded back to the start with "Wrap"; a longer length leaves silence.
        double seconds = length ?? end;
        if (seconds <= 0)
            throw context.Error("a synthesized clip needs \"Tones\" or \"Tracks\" that sound, or a \"Length\"");
        if (seconds > MaxSeconds)
            throw context.Error($"a synthesized clip lasts at most {MaxSeconds} seconds; its sounds end at {seconds:0.###}");
        // A very short length can round to 0 frames (0.00001 s at 8000 Hz is 0.08), and Render
        // takes a remainder by this count when wrapping, so at least one frame is kept.
        int frames = Math.Max(1, (int)Math.Round(seconds * frequency));
        // The samples are made on a worker: a clip is read long before it first plays.
        return AudioClip.CreateRendered("", frames, channels, frequency, () => Render(sounds, frames, channels, frequency, wrap, seed));
    }

    /// <summary>
    /// Gives each element a path such as "Tones[2]", which the readers extend with member names so
    /// that an error points at the exact value.
    /// </summary>
    private static void ReadList(JsonElement list, ContentContext context, string name, Action<JsonElement, string> read)
    {
        if (list.ValueKind != JsonValueKind.Array)
            throw context.Error($"expected a list, got {ContentReader.Describe(list)}", name);
        int i = 0;
        foreach (var e in list.EnumerateArray())
        {
            var at = name + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            context.ExpectObject(e, at);
            read(e, at);
            i++;
        }
    }

    /// <summary>The members a tone and a track share: wave, level, pan and envelope.</summary>
    private struct Voice
    {
        public SynthWave Wave;
        public float Volume;
        public float Pan;
        public double Attack;
        public double Decay;
        public float Sustain;
        public double Release;
    }

    /// <summary>
    /// Pan and Decay stay 0. The default release counts towards the clip's length, so a lone tone
    /// with no settings makes a clip of 0.1 + 0.01 = 0.11 s.
    /// </summary>
    private static Voice DefaultVoice() => new() { Wave = SynthWave.Sine, Volume = 0.5f, Attack = 0.002, Sustain = 1f, Release = 0.01 };

    /// <summary>
    /// Returns false for a name it does not know, which leaves the member to the caller's own
    /// switch. The voice is a struct, so without "ref" the values read would go into a copy and be
    /// lost.
    /// </summary>
    private static bool ReadVoiceMember(JsonProperty p, ContentContext context, string at, ref Voice v)
    {
        var member = at + "." + p.Name;
        switch (p.Name)
        {
            case "Wave":
                v.Wave = context.Read<SynthWave>(p.Value, member);
                return true;
            case "Volume":
                v.Volume = Range(context.Read<float>(p.Value, member), 0f, 1f, context, member);
                return true;
            case "Pan":
                v.Pan = Range(context.Read<float>(p.Value, member), -1f, 1f, context, member);
                return true;
            case "Attack":
                v.Attack = Range(context.Read<float>(p.Value, member), 0f, MaxSeconds, context, member);
                return true;
            case "Decay":
                v.Decay = Range(context.Read<float>(p.Value, member), 0f, MaxSeconds, context, member);
                return true;
            case "Sustain":
                v.Sustain = Range(context.Read<float>(p.Value, member), 0f, 1f, context, member);
                return true;
            case "Release":
                v.Release = Range(context.Read<float>(p.Value, member), 0f, MaxSeconds, context, member);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Both ends are allowed. The test asks for a value inside the range rather than outside it, so
    /// NaN fails and throws.
    /// </summary>
    private static float Range(float value, float min, float max, ContentContext context, string member) =>
        value >= min && value <= max ? value : throw context.Error($"expected {min} to {max}, got {value}", member);

    /// <summary>{"Wave", "Start", "Duration", "Pitch" (hertz or a note such as "A4"), "SweepTo", "Volume", "Pan", envelope}.</summary>
    private static SynthSound ReadTone(JsonElement e, ContentContext context, string at)
    {
        var v = DefaultVoice();
        double start = 0, duration = 0.1, pitch = 440;
        double? sweep = null;
        foreach (var p in e.EnumerateObject())
        {
            if (ReadVoiceMember(p, context, at, ref v))
                continue;
            var member = at + "." + p.Name;
            switch (p.Name)
            {
                case "Start":
                    start = Range(context.Read<float>(p.Value, member), 0f, MaxSeconds, context, member);
                    break;
                case "Duration":
                    duration = Range(context.Read<float>(p.Value, member), 0f, MaxSeconds, context, member);
                    break;
                case "Pitch":
                    pitch = ReadPitch(p.Value, context, member);
                    break;
                case "SweepTo":
                    sweep = ReadPitch(p.Value, context, member);
                    break;
                default:
                    context.Warn($"a tone has no setting '{p.Name}'; it is ignored");
                    break;
            }
        }
        // The sweep falls back to the pitch only after the loop, so "SweepTo" and "Pitch" may come
        // in either order. With no sweep both ends are equal and Render holds the frequency still.
        return new SynthSound(v.Wave, start, duration, pitch, sweep ?? pitch, v.Volume, v.Pan, v.Attack, v.Decay, v.Sustain, v.Release);
    }

    /// <summary>
    /// {"Wave", "Tempo" (beats a minute), "Start", "Gate" (share of each note's beats it holds), "Volume", "Pan",
    /// envelope, "Notes"}: notes are "C4:1 E4:0.5 -:1 C4+G4:2", a note (or chord, or "-" for a rest) and its beats.
    /// </summary>
    private static void ReadTrack(JsonElement e, ContentContext context, string at, List<SynthSound> sounds)
    {
        var v = DefaultVoice();
        double tempo = 120, start = 0, gate = 0.9;
        string notes = "";
        // Errors name the track itself until "Notes" has been read, then that member.
        string notesAt = at;
        foreach (var p in e.EnumerateObject())
        {
            if (ReadVoiceMember(p, context, at, ref v))
                continue;
            var member = at + "." + p.Name;
            switch (p.Name)
            {
                case "Tempo":
                    tempo = Range(context.Read<float>(p.Value, member), 1f, 1000f, context, member);
                    break;
                case "Start":
                    start = Range(context.Read<float>(p.Value, member), 0f, MaxSeconds, context, member);
                    break;
                case "Gate":
                    gate = Range(context.Read<float>(p.Value, member), 0.01f, 1f, context, member);
                    break;
                case "Notes":
                    notes = context.Read<string>(p.Value, member) ?? "";
                    notesAt = member;
                    break;
                default:
                    context.Warn($"a track has no setting '{p.Name}'; it is ignored");
                    break;
            }
        }
        // Notes are laid out after the loop because "Tempo", "Gate" or a voice member may follow
        // "Notes". At tempo 120 a beat is 0.5 s, so "C4:1 E4:0.5" with gate 0.9 sounds C4 from 0
        // for 0.45 s and E4 from 0.5 for 0.225 s.
        double beat = 60.0 / tempo;
        double time = start;
        foreach (var token in notes.Split([' ', '\t', '\n', '\r', ','], StringSplitOptions.RemoveEmptyEntries))
        {
            // A token without a colon lasts one beat. Commas separate tokens, so fractions of a
            // beat need a point.
            int colon = token.IndexOf(':');
            string pitches = colon < 0 ? token : token[..colon];
            double beats = 1;
            if (colon >= 0 && (!double.TryParse(token.AsSpan(colon + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out beats) || beats is not (> 0 and <= 64)))
                throw context.Error($"a note lasts more than 0 and at most 64 beats, as in \"C4:0.5\"; got \"{token}\"", notesAt);
            double length = beats * beat;
            if (pitches != "-")
            {
                // The notes of a chord share one start and length. An empty part, as in "C4+", is
                // no note and throws.
                foreach (var name in pitches.Split('+'))
                {
                    double hz = NoteFrequency(name) ?? throw context.Error($"'{name}' is not a note such as \"C4\", \"F#3\" or \"Bb5\" (or \"-\" for a rest)", notesAt);
                    sounds.Add(new SynthSound(v.Wave, time, length * gate, hz, hz, v.Volume, v.Pan, v.Attack, v.Decay, v.Sustain, v.Release));
                }
            }
            // Time moves on by the full length, not the gated one, so the gate shortens a note
            // without shifting those after it. Rests pass here too.
            time += length;
            if (sounds.Count > MaxSounds)
                throw context.Error($"a synthesized clip has at most {MaxSounds} tones and notes", notesAt);
        }
    }

    /// <summary>
    /// A string is read as a note and anything else as a number of hertz from 1 to 20000.
    /// </summary>
    private static double ReadPitch(JsonElement e, ContentContext context, string member)
    {
        if (e.ValueKind == JsonValueKind.String)
            return NoteFrequency(e.GetString()!) ?? throw context.Error($"'{e.GetString()}' is not a note such as \"C4\", \"F#3\" or \"Bb5\"", member);
        return Range(context.Read<float>(e, member), 1f, 20000f, context, member);
    }

    /// <summary>Equal temperament with A4 at 440 Hz: "C4" is middle C, "#" sharpens and "b" flattens; null for anything else.</summary>
    internal static double? NoteFrequency(string note)
    {
        if (note.Length < 2)
            return null;
        int semitone = char.ToUpperInvariant(note[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => -100,
        };
        // Must come before the accidental is applied: "Cb4" takes the semitone to -1, which is
        // valid there, while here a negative value can only mean an unknown letter.
        if (semitone < 0)
            return null;
        int i = 1;
        // The length check above guarantees this character. Only a lower-case "b" flattens, though
        // the note letter may have either case.
        if (note[i] == '#')
        {
            semitone++;
            i++;
        }
        else if (note[i] == 'b')
        {
            semitone--;
            i++;
        }
        if (!int.TryParse(note.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave) || octave is < 0 or > 9)
            return null;
        // The MIDI note number: "A4" gives 12 * 5 + 9 = 69 and so 440 Hz, "C4" gives 60 and about
        // 261.63 Hz. "Cb4" gives 59, the same as "B3".
        int midi = 12 * (octave + 1) + semitone;
        return 440.0 * Math.Pow(2, (midi - 69) / 12.0);
    }

    private static float[] Render(List<SynthSound> sounds, int frames, int channels, int rate, bool wrap, int seed)
    {
        var data = new float[frames * channels];
        // The generator below only shifts and xors, so a state of 0 would stay 0; the set low bit
        // prevents that. It also makes seeds 2 and 3 give the same noise. The state runs on from
        // sound to sound, so their order affects the result.
        uint noise = (uint)seed | 1u;
        foreach (var s in sounds)
        {
            int first = (int)Math.Round(s.Start * rate);
            int count = (int)Math.Ceiling((s.Duration + s.Release) * rate);
            AudioSpatial.Balance(s.Pan, out float left, out float right);
            double phase = 0;
            // The exponent of the sweep per second. From 220 to 880 Hz in 2 s it is ln(4) / 2,
            // about 0.693, which gives 440 Hz after 1 s. The guard avoids a division by a zero
            // duration; during the release the target pitch is held.
            double ratio = s.From > 0 && s.Duration > 0 ? Math.Log(s.To / s.From) / s.Duration : 0;
            for (int n = 0; n < count; n++)
            {
                int f = first + n;
                // Without wrapping, the rest of the sound lies past the end too, so the loop
                // stops. With 1000 frames, frame 1050 lands on 50; the remainder also folds a
                // sound longer than the whole clip several times.
                if (f >= frames)
                {
                    if (!wrap)
                        break;
                    f %= frames;
                }
                // Taken from the sound's own frame count, not the wrapped position, so the
                // envelope and sweep carry on across the seam.
                double t = n / (double)rate;
                float env = s.Envelope(t);
                // Silence during the attack is let through because the sound may still be rising.
                // Skipped frames move neither the phase nor the noise.
                if (env <= 0f && t > s.Attack)
                    continue;
                // The sweep is even in pitch: the frequency rises or falls by the same factor each second.
                double hz = ratio == 0 ? s.From : s.From * Math.Exp(ratio * Math.Min(t, s.Duration));
                // The phase is summed frame by frame, in cycles, so a changing frequency bends the
                // wave without a jump. Dropping the whole cycles keeps it from 0 up to 1, the
                // range the wave formulas below expect.
                phase += hz / rate;
                phase -= Math.Floor(phase);
                float x;
                switch (s.Wave)
                {
                    case SynthWave.Square:
                        x = phase < 0.5 ? 1f : -1f;
                        break;
                    case SynthWave.Triangle:
                        // Rises from -1 at phase 0 to 1 at phase 0.5, then falls back towards -1.
                        x = (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase);
                        break;
                    case SynthWave.Saw:
                        x = (float)(2 * phase - 1);
                        break;
                    case SynthWave.Noise:
                        noise ^= noise << 13;
                        noise ^= noise >> 17;
                        noise ^= noise << 5;
                        // The low 24 bits span 0 to 16777215; dividing by half of that and
                        // subtracting 1 gives -1 to 1.
                        x = (noise & 0xFFFFFF) / 8388607.5f - 1f;
                        break;
                    default:
                        x = (float)Math.Sin(2 * Math.PI * phase);
                        break;
                }
                float v = x * env * s.Volume;
                // A mono clip takes the sound at its plain level and ignores the pan.
                if (channels == 1)
                {
                    data[f] += v;
                }
                else
                {
                    data[f * 2] += v * left;
                    data[f * 2 + 1] += v * right;
                }
            }
        }
        // Clamped only after the whole mix, as overlapping sounds add up: four in step at volume
        // 0.5 can reach 2. Clamping earlier would distort sums that a later sound brings back into
        // range.
        for (int i = 0; i < data.Length; i++)
            data[i] = Math.Clamp(data[i], -1f, 1f);
        return data;
    }
}
