using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Sound through the window library's audio device. Each clip is uploaded once; every play gets its own alias
/// so the same effect can overlap itself. Looping voices are restarted when they run out.
/// </summary>
internal sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly List<Voice> voices = new();
    private readonly List<Sound> uploaded = new();

    /// <summary>Opens the audio device; null when there is none (the game then runs silent).</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        RL.InitAudioDevice();
        if (RL.IsAudioDeviceReady()) return new RaylibAudioDevice();
        Debug.LogWarning("No sound device could be opened; the game runs silent.");
        return null;
    }

    public IAudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        var voice = new Voice(RL.LoadSoundAlias(soundOf(clip)), loop);
        voice.Volume = volume;
        RL.PlaySound(voice.Sound);
        voices.Add(voice);
        return voice;
    }

    public void Update()
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var voice = voices[i];
            if (!voice.Stopped && RL.IsSoundPlaying(voice.Sound)) continue;
            if (!voice.Stopped && voice.Loop)
            {
                RL.PlaySound(voice.Sound);
                continue;
            }
            voice.Finish();
            RL.UnloadSoundAlias(voice.Sound);
            voices.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var voice in voices) RL.UnloadSoundAlias(voice.Sound);
        voices.Clear();
        foreach (var sound in uploaded) RL.UnloadSound(sound);
        uploaded.Clear();
        RL.CloseAudioDevice();
    }

    private unsafe Sound soundOf(AudioClip clip)
    {
        if (clip.DeviceHandle is Sound existing) return existing;
        fixed (float* samples = clip.data)
        {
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

    private sealed class Voice(Sound sound, bool loop) : IAudioVoice
    {
        private bool finished;

        public Sound Sound { get; } = sound;

        public bool Loop { get; } = loop;

        public bool Stopped { get; private set; }

        public bool IsPlaying => !finished && !Stopped && (Loop || RL.IsSoundPlaying(Sound));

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
