/*
 * Synthesises short effects from lists of tones and writes them, with the menu music, as WAV
 * files. The table All pairs each file name and folder with a function that makes the sound;
 * WriteAll runs those functions one by one and saves the results. Most of them only describe their
 * tones and leave mixing and levelling to Sound, with Pluck and Arpeggio supplying common
 * envelopes and note runs. The menu music comes from MenuMusic instead.
 */
using ContentBuilder.Audio;
using static ContentBuilder.Audio.Synth;

namespace ContentBuilder.Sounds;

/// <summary>A built-in sound: its name, its folder under the content folder and how it is made.</summary>
public sealed record SoundRecipe(string Name, string Folder, Func<SampleBuffer> Make);

/// <summary>The interface and effect sounds (44100 Hz) and the menu music, all synthesised.</summary>
public static class InterfaceSounds
{
    /// <summary>
    /// Relative to the content folder. SongBuilder puts the songs of its Ring format in the same
    /// Sounds/Songs subfolder of its own output folder.
    /// </summary>
    public const string UiFolder = "Sounds/SoundUI", FxFolder = "Sounds/SoundFX", SongFolder = "Sounds/Songs";
    public const int Rate = 44100;

    /// <summary>
    /// Name and Folder decide the output path, so two entries sharing both would overwrite each
    /// other. The functions are only stored here; nothing is synthesised until Make is called. The
    /// countdown climbs as its number falls: 72, 74, 76, then the chord of countdown0.
    /// </summary>
    public static readonly IReadOnlyList<SoundRecipe> All = new SoundRecipe[]
    {
        new("clickButton", UiFolder, ClickButton),
        new("cancelMenu", UiFolder, CancelMenu),
        new("click", UiFolder, Click),
        new("settlement_star", UiFolder, SettlementStar),
        new("tap_mainmenu", UiFolder, TapMainMenu),
        new("add_diamond", UiFolder, AddDiamond),
        new("tap_normal", UiFolder, TapNormal),
        new("diamond_unlock", UiFolder, DiamondUnlock),
        new("upgrade", UiFolder, Upgrade),
        new("dead", FxFolder, Dead),
        new("countdown0", FxFolder, () => CountdownGo()),
        new("countdown1", FxFolder, () => CountdownBeep(76)),
        new("countdown2", FxFolder, () => CountdownBeep(74)),
        new("countdown3", FxFolder, () => CountdownBeep(72)),
        new("hit", FxFolder, HitSound),
        new("count", FxFolder, Count),
        new("bgm", SongFolder, MenuMusic.Make),
    };

    /// <summary>Writes every sound as "&lt;folder&gt;/&lt;name&gt;.wav" under <paramref name="contentDir"/>; the files written.</summary>
    public static List<string> WriteAll(string contentDir)
    {
        var written = new List<string>();
        foreach (var sound in All)
        {
            var dir = Path.Combine(contentDir, sound.Folder);
            Directory.CreateDirectory(dir);
            var path = Path.Combine(dir, sound.Name + ".wav");
            // Replaces an existing file. An exception here ends the run and leaves the sounds
            // already written in place.
            File.WriteAllBytes(path, sound.Make().ToWav());
            written.Add(path);
        }
        return written;
    }

    /// <summary>
    /// Mixes the tones into one buffer and levels the sum to the given peak, so the tones' own
    /// levels mainly set their balance. The length is not derived from the tones: when changing a
    /// start or duration, keep start plus duration within seconds, as all the sounds below do.
    /// </summary>
    static SampleBuffer Sound(double seconds, float peak, params Tone[] tones)
    {
        var mix = new SampleBuffer(Rate, seconds);
        foreach (var t in tones) Play(mix, t);
        mix.Normalize(peak);
        return mix;
    }

    /// <summary>
    /// A fast 2 ms attack; callers give higher partials a shorter decay, so the brightness dies
    /// away before the note does.
    /// </summary>
    static Envelope Pluck(double decay) => Envelope.Percussive(0.002, decay);

    /// <summary>
    /// Both tones rise by a fifth (a ratio of 1.5) in the same 30 ms, so the quieter one stays an
    /// octave above the main one.
    /// </summary>
    static SampleBuffer ClickButton() => Sound(0.12, 0.6f,
        new Tone(0, 0.12, 880, WaveShape.Sine, 1f, Pluck(0.035)) { ToHz = 1320, SweepTime = 0.03 },
        new Tone(0, 0.08, 1760, WaveShape.Sine, 0.25f, Pluck(0.02)) { ToHz = 2640, SweepTime = 0.03 });

    /// <summary>
    /// Two falling notes: the second starts at 0.08 s, before the first ends at 0.11 s, and slides
    /// down one more semitone.
    /// </summary>
    static SampleBuffer CancelMenu() => Sound(0.24, 0.55f,
        new Tone(0, 0.11, Hz(76), WaveShape.Triangle, 1f, Pluck(0.05)),
        new Tone(0.08, 0.16, Hz(69), WaveShape.Triangle, 1f, Pluck(0.06)) { ToHz = Hz(68), Cutoff = 3000 });

    static SampleBuffer Click() => Sound(0.05, 0.5f,
        new Tone(0, 0.05, 2000, WaveShape.Sine, 1f, Envelope.Percussive(0.0005, 0.01)) { ToHz = 1400 });

    static SampleBuffer TapMainMenu() => Sound(0.1, 0.6f,
        new Tone(0, 0.1, 620, WaveShape.Sine, 1f, Pluck(0.03)) { ToHz = 420, SweepTime = 0.06 },
        new Tone(0, 0.06, 1240, WaveShape.Sine, 0.15f, Pluck(0.015)) { ToHz = 840 });

    static SampleBuffer TapNormal() => Sound(0.07, 0.55f,
        new Tone(0, 0.07, 760, WaveShape.Triangle, 1f, Envelope.Percussive(0.001, 0.02)) { ToHz = 700, Cutoff = 4000 });

    static SampleBuffer Count() => Sound(0.04, 0.5f,
        new Tone(0, 0.04, 1200, WaveShape.Sine, 1f, Envelope.Percussive(0.0005, 0.01)));

    /// <summary>
    /// The quiet second tone is the octave above.
    /// </summary>
    static SampleBuffer CountdownBeep(int midi) => Sound(0.25, 0.65f,
        new Tone(0, 0.25, Hz(midi), WaveShape.Sine, 1f, Envelope.Held(0.004, 0.6, 0.08)),
        new Tone(0, 0.25, Hz(midi + 12), WaveShape.Sine, 0.2f, Envelope.Held(0.004, 0.5, 0.08)));

    /// <summary>
    /// A major triad (84, 88, 91) an octave above the first beep's 72, with that 72 kept
    /// underneath, so the end of the countdown sounds related to its beeps.
    /// </summary>
    static SampleBuffer CountdownGo() => Sound(0.6, 0.7f,
        new Tone(0, 0.6, Hz(84), WaveShape.Triangle, 0.8f, Envelope.Held(0.005, 0.6, 0.3)) { Cutoff = 5000 },
        new Tone(0, 0.6, Hz(88), WaveShape.Triangle, 0.6f, Envelope.Held(0.005, 0.6, 0.3)) { Cutoff = 5000 },
        new Tone(0, 0.6, Hz(91), WaveShape.Triangle, 0.6f, Envelope.Held(0.005, 0.6, 0.3)) { Cutoff = 5000 },
        new Tone(0, 0.6, Hz(72), WaveShape.Sine, 0.5f, Envelope.Held(0.005, 0.6, 0.3)));

    /// <summary>
    /// The last of the four notes starts at 3 * 0.06 = 0.18 s and ends at 0.68 s, inside the 0.75 s
    /// buffer.
    /// </summary>
    static SampleBuffer SettlementStar() => Sound(0.75, 0.6f, Arpeggio(new[] { 84, 88, 91, 96 }, 0.06, 0.5, 0.15).ToArray());

    /// <summary>
    /// The factor 2.76 is not a whole number, so these partials are inharmonic and give a metallic
    /// ring.
    /// </summary>
    static SampleBuffer AddDiamond() => Sound(0.5, 0.55f,
        new Tone(0, 0.45, Hz(91), WaveShape.Sine, 1f, Pluck(0.12)),
        new Tone(0, 0.3, Hz(91) * 2.76, WaveShape.Sine, 0.15f, Pluck(0.05)),
        new Tone(0.07, 0.43, Hz(96), WaveShape.Sine, 1f, Pluck(0.12)),
        new Tone(0.07, 0.3, Hz(96) * 2.76, WaveShape.Sine, 0.15f, Pluck(0.05)));

    static SampleBuffer DiamondUnlock() => Sound(0.95, 0.6f, Arpeggio(new[] { 79, 83, 86, 91, 95 }, 0.07, 0.6, 0.18).ToArray());

    /// <summary>
    /// Under the run of notes, a square tone sweeps up two octaves, from 300 to 1200 Hz.
    /// </summary>
    static SampleBuffer Upgrade() => Sound(0.75, 0.6f,
        Arpeggio(new[] { 72, 76, 79, 84 }, 0.09, 0.4, 0.12)
            .Append(new Tone(0, 0.35, 300, WaveShape.Square, 0.25f, Envelope.Held(0.01, 0.8, 0.1)) { ToHz = 1200, Cutoff = 2500 })
            .ToArray());

    /// <summary>
    /// The body drops in pitch, while a quiet 40 ms tick at the start sharpens the attack.
    /// </summary>
    static SampleBuffer HitSound() => Sound(0.15, 0.75f,
        new Tone(0, 0.15, 320, WaveShape.Sine, 1f, Envelope.Percussive(0.001, 0.04)) { ToHz = 140, SweepTime = 0.05 },
        new Tone(0, 0.04, 2400, WaveShape.Triangle, 0.2f, Envelope.Percussive(0.0005, 0.008)) { ToHz = 1200 });

    /// <summary>
    /// Both tones fall by the same ratio over the same 0.8 s (440 to 98, 220 to 49), so they stay
    /// an octave apart.
    /// </summary>
    static SampleBuffer Dead() => Sound(0.9, 0.6f,
        new Tone(0, 0.9, 440, WaveShape.Saw, 0.6f, Envelope.Held(0.01, 0.8, 0.3)) { ToHz = 98, SweepTime = 0.8, Cutoff = 1800, VibratoHz = 6, VibratoSemitones = 0.4 },
        new Tone(0, 0.9, 220, WaveShape.Square, 0.3f, Envelope.Held(0.01, 0.8, 0.3)) { ToHz = 49, SweepTime = 0.8, Cutoff = 800 });

    /// <summary>Bell-like notes one after another, each with a quiet partial two octaves up.</summary>
    static IEnumerable<Tone> Arpeggio(int[] midis, double gap, double length, double decay)
    {
        // The last note ends at (count - 1) * gap + length, which the caller's buffer has to
        // cover: five notes with gap 0.07 and length 0.6 need 0.88 s.
        for (int i = 0; i < midis.Length; i++)
        {
            yield return new Tone(i * gap, length, Hz(midis[i]), WaveShape.Sine, 1f, Pluck(decay));
            yield return new Tone(i * gap, length * 0.6, Hz(midis[i]) * 4, WaveShape.Sine, 0.08f, Pluck(decay / 3));
        }
    }
}
