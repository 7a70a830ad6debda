using Engine;

namespace Brakka;

/// <summary>
/// Plays the short sound effects and holds the music and effect volumes. Each effect type has at most one playing
/// source: asking for a sound that still plays restarts it. The background music plays on its own looping source;
/// the manager only sets its volume. It lives on the scene object named "SoundManager".
/// </summary>
public sealed partial class SoundManager : Component, ISoundEffects
{
    /// <summary>The scene object the manager is found on at start-up.</summary>
    public const string SceneObjectName = "SoundManager";

    public SoundData? _data;
    public AudioSource? _bgSource;
    private readonly Dictionary<SoundType, AudioSource> _activeSoundEffects = new();
    private PlayerDataV2? player;

    /// <summary>Silent until <see cref="Setup(PlayerDataV2)"/> brings the player's own volume.</summary>
    public float SoundEffectVolume { get; private set; }

    /// <summary>Silent until <see cref="Setup(PlayerDataV2)"/> brings the player's own volume, so the loop never starts loud.</summary>
    public float BGMusicVolume { get; private set; }

    /// <summary>The effect sources that exist right now, by type.</summary>
    public IReadOnlyDictionary<SoundType, AudioSource> ActiveSoundEffects => _activeSoundEffects;

    /// <summary>
    /// Takes the synthesised clips when none were assigned and starts the looping background music on a child object of its own.
    /// </summary>
    protected override void Awake()
    {
        _data ??= SoundData.Synthesised;
        if (_bgSource is not null) return;
        var music = new GameObject("BackgroundMusic");
        music.transform.SetParent(transform, false);
        _bgSource = music.AddComponent<AudioSource>();
        _bgSource.clip = _data._bgMusic;
        _bgSource.loop = true;
        _bgSource.volume = BGMusicVolume;
        _bgSource.Play();
    }

    /// <summary>Takes both volumes from the player record, which later volume changes are stored in.</summary>
    public void Setup(PlayerDataV2 playerData)
    {
        player = playerData;
        AdjustBgVolume(playerData.BGSoundVolume);
        AdjustSoundVolume(playerData.SFXSoundVolume);
    }

    /// <summary>Stores the music volume (saved with the next save) and applies it.</summary>
    public void AdjustBgVolume(float volume)
    {
        if (player is not null) player.BGSoundVolume = volume;
        BGMusicVolume = volume;
        if (_bgSource is not null) _bgSource.volume = volume;
    }

    /// <summary>Stores the effect volume (saved with the next save) and applies it to every effect source at once.</summary>
    public void AdjustSoundVolume(float volume)
    {
        SoundEffectVolume = volume;
        if (player is not null) player.SFXSoundVolume = volume;
        foreach (var source in _activeSoundEffects.Values) source.volume = volume;
    }

    /// <summary>Plays an effect, restarting it when it is still playing; different effects play together.</summary>
    public void PlaySoundEffect(SoundType type)
    {
        var clip = clipFor(type);
        removeFinishedSources();

        if (_activeSoundEffects.TryGetValue(type, out var playing))
        {
            playing.volume = SoundEffectVolume;
            playing.Play();
            return;
        }

        var source = gameObject.AddComponent<AudioSource>();
        source.clip = clip;
        source.volume = SoundEffectVolume;
        source.Play();
        _activeSoundEffects[type] = source;
    }

    private AudioClip? clipFor(SoundType type)
    {
        if (!Enum.IsDefined(type)) throw new NotImplementedException("Sound type not implemented : " + type);
        return (_data ??= SoundData.Synthesised).ClipFor(type);
    }

    private void removeFinishedSources()
    {
        List<SoundType>? finished = null;
        foreach (var (type, source) in _activeSoundEffects)
            if (!source.isPlaying) (finished ??= []).Add(type);
        if (finished is null) return;
        foreach (var type in finished)
        {
            Destroy(_activeSoundEffects[type]);
            _activeSoundEffects.Remove(type);
        }
    }
}
