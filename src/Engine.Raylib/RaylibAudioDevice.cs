/*
 * Play splits on its loop flag: a one-shot becomes an alias of a sound uploaded once per clip, a
 * loop becomes a music stream over WAV bytes encoded in memory. Stopping a voice silences it and
 * sets a flag, but its native alias or stream stays loaded until Update finds the flag and
 * releases it. Update therefore has to run regularly, also because the streams are refilled there.
 * Dispose releases whatever is still listed and closes the device last.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Sound through the window library's audio device. Each clip is uploaded once; every play gets its own alias
/// so the same effect can overlap itself. Looping clips (the background music) play as streams that wrap
/// round without a gap.
/// </summary>
internal sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly List<Voice> voices = new();
    private readonly List<LoopVoice> loops = new();
    /// <summary>
    /// These own the sample data that the aliases in voices only borrow, so Dispose unloads the
    /// aliases first.
    /// </summary>
    private readonly List<Sound> uploaded = new();
    // Streams read their WAV bytes while they play, so the bytes stay pinned for the device's lifetime.
    private readonly Dictionary<AudioClip, byte[]> wavOf = new(ReferenceEqualityComparer.Instance);

    /// <summary>Opens the audio device; null when there is none (the game then runs silent).</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        AlsaQuiet.Apply();
        RL.InitAudioDevice();
        if (RL.IsAudioDeviceReady()) return new RaylibAudioDevice();
        Debug.LogWarning("No sound device could be opened; the game runs silent.");
        return null;
    }

    public IAudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        if (loop) return playLoop(clip, volume);
        var voice = new Voice(RL.LoadSoundAlias(soundOf(clip)));
        voice.Volume = volume;
        RL.PlaySound(voice.Sound);
        voices.Add(voice);
        return voice;
    }

    public void Update()
    {
        // Walks backwards so that RemoveAt only shifts entries already visited; the loop below
        // does the same.
        for (int i = loops.Count - 1; i >= 0; i--)
        {
            var loop = loops[i];
            if (!loop.Stopped)
            {
                RL.UpdateMusicStream(loop.Music);
                continue;
            }
            RL.UnloadMusicStream(loop.Music);
            loops.RemoveAt(i);
        }
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var voice = voices[i];
            if (!voice.Stopped && RL.IsSoundPlaying(voice.Sound)) continue;
            // Callers may still hold this voice, so it is marked before its alias is freed; from
            // then on its members no longer reach the native sound.
            voice.Finish();
            RL.UnloadSoundAlias(voice.Sound);
            voices.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var loop in loops) RL.UnloadMusicStream(loop.Music);
        loops.Clear();
        foreach (var voice in voices) RL.UnloadSoundAlias(voice.Sound);
        voices.Clear();
        foreach (var sound in uploaded) RL.UnloadSound(sound);
        uploaded.Clear();
        RL.CloseAudioDevice();
    }

    private unsafe IAudioVoice playLoop(AudioClip clip, float volume)
    {
        // Encoding happens once per clip object, but each play still opens its own stream over the
        // shared bytes.
        if (!wavOf.TryGetValue(clip, out var wav))
        {
            wav = Wav.Encode(clip);
            wavOf[clip] = wav;
        }
        Music music;
        var type = ".wav\0"u8;
        // The stream keeps the data pointer after this fixed block ends. That holds because Encode
        // allocates a pinned array and wavOf keeps it reachable.
        fixed (byte* fileType = type)
        fixed (byte* data = wav)
            music = RL.LoadMusicStreamFromMemory((sbyte*)fileType, data, wav.Length);
        music.Looping = true;
        var voice = new LoopVoice(music);
        voice.Volume = volume;
        RL.PlayMusicStream(music);
        loops.Add(voice);
        return voice;
    }

    private unsafe Sound soundOf(AudioClip clip)
    {
        // The handle stored on the clip is the cache, so only a clip's first one-shot uploads
        // samples.
        if (clip.DeviceHandle is Sound existing) return existing;
        fixed (float* samples = clip.data)
        {
            // SampleCount takes samples per channel: 88200 floats in stereo give 44100. The upload
            // makes its own copy, so the array is pinned only for this call.
            var wave = new Wave
            {
                SampleCount = (uint)clip.samples,
                SampleRate = (uint)clip.frequency,
                SampleSize = 32,
                Channels = (uint)clip.channels,
                Data = samples,
            };
            var sound = RL.LoadSoundFromWave(wave);
            clip.DeviceHandle = sound;
            uploaded.Add(sound);
            return sound;
        }
    }

    private sealed class LoopVoice(Music music) : IAudioVoice
    {
        public Music Music { get; } = music;

        /// <summary>
        /// Tells Update to unload the stream. Once it is set, the other members stay away from the
        /// music, which may already be gone.
        /// </summary>
        public bool Stopped { get; private set; }

        public bool IsPlaying => !Stopped && RL.IsMusicStreamPlaying(Music);

        public float Volume
        {
            set
            {
                if (!Stopped) RL.SetMusicVolume(Music, value);
            }
        }

        public void Stop()
        {
            if (Stopped) return;
            Stopped = true;
            RL.StopMusicStream(Music);
        }
    }

    private sealed class Voice(Sound sound) : IAudioVoice
    {
        /// <summary>
        /// Set by Update when the alias is about to be unloaded, which also covers a sound that
        /// simply ran out and was never stopped.
        /// </summary>
        private bool finished;

        public Sound Sound { get; } = sound;

        public bool Stopped { get; private set; }

        public bool IsPlaying => !finished && !Stopped && RL.IsSoundPlaying(Sound);

        public float Volume
        {
            set
            {
                if (!finished) RL.SetSoundVolume(Sound, value);
            }
        }

        public void Stop()
        {
            if (finished || Stopped) return;
            Stopped = true;
            RL.StopSound(Sound);
        }

        public void Finish() => finished = true;
    }
}
