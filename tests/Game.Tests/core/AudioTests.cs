/*
 * Plays sounds through SoundManager, AudioManager and Vibration while a GameWorld is stepped frame
 * by frame, then reads the state, time and volume of the audio sources. Songs are sine clips built
 * in memory and registered as assets, so their length and pitch are known exactly. Each test
 * creates its GameWorld before it touches a manager, and time passes only through the frames it
 * steps. Checks on timing allow a frame or so of tolerance.
 */
using BrenFramework.Game;
using Engine;
using Engine.Audio;
using Xunit;

namespace Game.Tests;

public class AudioTests
{
    /// <summary>
    /// Samples per second. The low rate keeps clips small, and it sets the width of the spectrum
    /// bands checked below, so changing it moves the expected peak.
    /// </summary>
    const int Rate = 8000;

    /// <summary>A built-in song of <paramref name="seconds"/> seconds: a sine of <paramref name="hz"/> Hz.</summary>
    static SongData Song(string name, float seconds, float hz = 440)
    {
        // A 60 second song gives 480,000 samples; a fraction of a sample is cut off.
        var samples = new float[(int)(seconds * Rate)];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.5f * MathF.Sin(2 * MathF.PI * hz * i / Rate);
        // PlayMusic and TryMusic find the clip by this path, so the name registered here and File
        // in the returned song must agree.
        Resources.RegisterAsset("Sounds/Songs/" + name, AudioClip.Create(name, samples, 1, Rate));
        return new SongData { SongId = 1, File = name };
    }

    static AudioSource Music => SoundManager.Instance.audioSource!;

    /// <summary>Frames stepped until the condition holds (at most 1000).</summary>
    static int StepsUntil(GameWorld w, Func<bool> condition)
    {
        // The condition is tested before the first step, so 0 means it already held. A result of
        // 1000 means it was never met, which falls outside the ranges the callers accept.
        int n = 0;
        while (!condition() && n < 1000) { w.Step(); n++; }
        return n;
    }

    [Fact]
    public void Sounds_take_the_effect_sources_in_turn_and_a_missing_sound_warns_once()
    {
        using var w = new GameWorld();
        using var log = new LogCapture();
        var sm = SoundManager.Instance;
        var sources = sm.SceneObject.GetComponents<AudioSource>();
        // The first source is the music source; the effect sources are the ones after it, hence
        // the Skip(1) below.
        Assert.Same(sources[0], sm.audioSource);

        // Indices are handed out from RUNTIME_BASE in order of first request, and asking again for
        // a known name returns the index it already has.
        Assert.Equal(SoundManager.RUNTIME_BASE, sm.GetSoundIndex("clickButton"));
        Assert.Equal(SoundManager.RUNTIME_BASE + 1, sm.GetSoundIndex("click"));
        Assert.Equal(SoundManager.RUNTIME_BASE, sm.GetSoundIndex("clickButton"));
        Assert.Equal(-1, sm.GetSoundIndex(""));

        foreach (var name in new[] { "clickButton", "click", "cancelMenu" }) sm.PlaySound(name);
        // The turn starts at the second effect source: clickButton lands there, click on the
        // third, and cancelMenu wraps round to the first.
        Assert.Equal(new[] { "cancelMenu", "clickButton", "click" }, sources.Skip(1).Select(s => s.Clip?.Name));
        Assert.All(sources.Skip(1), s => Assert.True(s.IsPlaying));

        for (int i = 0; i < 3; i++) sm.PlaySound("nope");
        // Three plays of the missing sound leave one warning, so the failed lookup is remembered.
        Assert.Equal(1, log.Lines.Count(l => l.Contains("Fail to found sound: <color=orange>[nope]</color>")));
        Assert.Equal(-1, sm.GetSoundIndex("nope"));
    }

    [Fact]
    public void A_preview_fades_in_at_its_segment_start_and_restarts_there_after_its_end()
    {
        using var w = new GameWorld();
        var sm = SoundManager.Instance;
        var song = Song("preview60", 60);

        // The preview covers 30 s to 45 s. It passes through prepare, a fade-out of about 20
        // frames, before playing, even though no music was on.
        sm.TryMusic(song, 30, 45);
        Assert.Equal(TryState.prepare, sm.curTryState);
        Assert.InRange(StepsUntil(w, () => sm.curTryState == TryState.playing), 19, 21); // the fade-out
        Assert.True(Music.IsPlaying);
        Assert.InRange(Music.Time, 30f, 30.02f);
        Assert.InRange(StepsUntil(w, () => Music.Volume == 1f), 19, 21); // the fade-in

        // At 60 frames a second, the 20 or so fade-in frames plus these 860 make about 14.7 s,
        // which puts the song near 44.7 s with some 20 frames left.
        w.Step(frames: 60 * 14 + 20); // just short of 45 s
        Assert.Equal(TryState.playing, sm.curTryState);
        Assert.InRange(StepsUntil(w, () => sm.curTryState == TryState.prepare), 1, 40); // past the end: fading out
        Assert.InRange(Music.Time, 45f, 45.05f);
        Assert.InRange(StepsUntil(w, () => sm.curTryState == TryState.playing), 19, 21);
        Assert.InRange(Music.Time, 30f, 30.02f);
        // Looping is off on the source, so the return to 30 s comes from the preview's own states.
        Assert.False(Music.Loop);
    }

    [Fact]
    public void Music_started_during_a_preview_fade_stops_the_fade()
    {
        using var w = new GameWorld();
        var sm = SoundManager.Instance;
        var preview = Song("previewA", 60);
        Song("tune", 60, 220);
        sm.PlayMusic("tune");
        w.Step(frames: 10);

        sm.TryMusic(preview, 30, 45);
        w.Step(frames: 5); // fading out
        // Starting music in the middle of the fade-out must close the preview and restore full
        // volume at once, not at the end of the fade.
        sm.PlayMusic("tune", 2, true);
        Assert.Equal(TryState.close, sm.curTryState);
        Assert.Equal(1f, Music.Volume);
        // Forty frames outlast the fade-out and the fade-in together, so a fade still running
        // would show up in the state, the clip or the volume.
        w.Step(frames: 40);
        Assert.Equal(TryState.close, sm.curTryState);
        Assert.Equal("tune", Music.Clip!.Name);
        Assert.Equal(1f, Music.Volume);
    }

    [Fact]
    public void A_song_on_the_silent_clock_keeps_time_and_its_spectrum_comes_from_its_samples()
    {
        using var w = new GameWorld();
        var sm = SoundManager.Instance;
        Song("sine440", 30);
        Assert.Null(sm.GetSpectrumData(1024)); // nothing plays

        sm.PlayMusic("sine440");
        // 600 steps of 1/60 s make 10 s of play; the check allows one frame of error.
        w.Step(1f / 60, 600);
        Assert.True(sm.GetIsPlaying());
        Assert.Equal(10f, Music.Time, 1f / 60);

        // A request for 1000 bands is refused with null even while the song plays, whereas 1024
        // returns exactly that many.
        Assert.Null(sm.GetSpectrumData(1000));
        var bands = sm.GetSpectrumData(1024)!;
        Assert.Equal(1024, bands.Length);
        int peak = Array.IndexOf(bands, bands.Max());
        // Each band is 3.90625 Hz wide, so 440 Hz falls at 112.64, between bands 112 and 113.
        Assert.InRange(peak, 112, 113); // 440 Hz in bands of 8000 / 2048 Hz

        sm.StopMusic();
        Assert.False(sm.GetIsPlaying());
        Assert.Null(sm.GetSpectrumData());
    }

    [Fact]
    public void Stored_volumes_survive_a_scene_switch_and_the_second_effect_plays_on_a_real_source()
    {
        using var w = new GameWorld();
        SceneManager.LoadNow("MainMenu");
        // Kept for comparison: the next scene must bring a new source, which proves that the
        // volumes were applied again and not just left on the old one.
        var firstEffect = AudioManager._AudioSource_AudioEffectA!;
        AudioManager.SetAudioEffectVolumns(0);
        AudioManager.SetAudioBackgroundVolumns(0.5f);

        SceneManager.LoadNow("GameDemo");
        w.Step();
        var effect = AudioManager._AudioSource_AudioEffectA!;
        Assert.NotSame(firstEffect, effect);
        Assert.Equal(0f, effect.Volume);
        Assert.Equal(0.5f, AudioManager._AudioSource_BackgroundAudio!.Volume);
        Assert.Equal(0f, AudioManager.AudioEffectVolumns);

        AudioManager.PlayAudioEffectB("click");
        // Effect B shares the source of effect A, so it also plays at the stored volume of 0.
        Assert.Same(effect, AudioManager._AudioSource_AudioEffectB);
        Assert.True(effect.IsPlaying);
        Assert.Equal(0f, effect.Volume);

        // Capturing starts only here, because the lines of the next two calls are compared as a
        // complete list.
        using var log = new LogCapture();
        AudioManager.PlayAudioEffectA("");
        AudioManager.PlayBackground("nope", true);
        Assert.Equal(new[]
        {
            "[AudioManager/PlayAudioEffectA()] strAudioEffctName==null ! Please Check! ",
            "[AudioManager/PlayBackground()] audioClip==null !",
        }, log.Lines);
        Assert.False(AudioManager._AudioSource_BackgroundAudio.IsPlaying);
    }

    [Fact]
    public void Delayed_vibrations_fire_once_each_after_their_frames()
    {
        using var w = new GameWorld();
        using var log = new LogCapture();
        Vibration.VibrateDelay(100, 5);
        Vibration.VibrateDelay(100, 2);
        var fired = new List<int>();
        for (int frame = 1; frame <= 8; frame++)
        {
            w.Step();
            // Adds the current frame once for each new vibration line, so two vibrations in the
            // same frame would be recorded twice.
            for (int n = log.Lines.Count(l => l == "Vibrate ：15"); fired.Count < n;) fired.Add(frame);
        }
        Assert.Equal(new[] { 2, 5 }, fired);
        // Countdowns that have fired must leave the list, or they would fire again.
        Assert.Empty(Vibration.vb!.countList);
    }
}
