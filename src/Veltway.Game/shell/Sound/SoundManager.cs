using Veltway.Game.Shell.Effects;
using Veltway.Game.Shell.Messaging;
using Veltway.Platform.Audio;
using Veltway.Platform.Objects;
using Veltway.Platform.Storage;

namespace Veltway.Game.Shell.Sound;

/// <summary>
/// Background music and sound effects behind the player's two switches, kept as the preferences
/// "music_audio" and "sfx_audio" (1 on, anything else off; a fresh install has both on).
/// </summary>
public sealed partial class SoundManager : Component, IMessageHandle
{
    public const string MusicKey = "music_audio";
    public const string SfxKey = "sfx_audio";

    public static SoundManager? Instance { get; private set; }

    public AudioSource musicSrc = null!;
    public AudioSource sfxSrc = null!;

    /// <summary>Template of a self-removing player; a plain one is made when none is set.</summary>
    public GameObject? sfxOneShot;

    public bool isMusicMute;
    public bool isSfxMute;

    /// <summary>Where the switches live; without one they hold for this run only.</summary>
    public PreferenceStore? preferences;

    /// <summary>The games' sound names; each game adds its own at start-up.</summary>
    public SoundNames Names { get; } = new();

    private float _musicVolume = 1f;
    private MessageManager? _bus;
    private Action<string>? _effectPlayer;

    /// <summary>Makes the manager on a long-lived object of <paramref name="scene"/>.</summary>
    public static SoundManager Create(Scene scene, PreferenceStore? preferences)
    {
        var go = new GameObject("SoundManager");
        var manager = go.AddComponent<SoundManager>();
        manager.preferences = preferences;
        scene.Attach(go);
        scene.World.DontDestroyOnLoad(go);
        return manager;
    }

    public static void ResetInstance(SoundManager? owner = null)
    {
        if (owner == null || ReferenceEquals(Instance, owner))
            Instance = null;
    }

    public bool Music
    {
        get => !isMusicMute;
        set
        {
            Store(MusicKey, value);
            isMusicMute = !value;
            if (!value)
            {
                if (musicSrc.volume > 0f)
                    _musicVolume = musicSrc.volume;
                musicSrc.volume = 0f;
                return;
            }
            musicSrc.volume = _musicVolume;
            // A loop chosen while music was off never started; start it now so turning music on is heard.
            if (!string.IsNullOrEmpty(musicSrc.clip) && !musicSrc.isPlaying)
                musicSrc.Play();
        }
    }

    public bool SFX
    {
        get => !isSfxMute;
        set
        {
            Store(SfxKey, value);
            isSfxMute = !value;
        }
    }

    /// <summary>The loop playing now (a clip name), or null.</summary>
    public string? CurrentMusic => musicSrc.isPlaying ? musicSrc.clip : null;

    public void SetBackgroundMusic(string clip)
    {
        var resolved = Names.Resolve(clip);
        if (musicSrc.clip == resolved)
            return;
        musicSrc.Stop();
        musicSrc.clip = resolved;
        if (!isMusicMute)
            musicSrc.Play();
    }

    public void PlaySound(string clip)
    {
        if (!isSfxMute && !string.IsNullOrEmpty(clip))
            sfxSrc.PlayOneShot(Names.Resolve(clip));
    }

    /// <summary>Plays through a player of its own that removes itself once the clip has ended.</summary>
    public void PlaySoundOneShot(string clip)
    {
        if (isSfxMute || string.IsNullOrEmpty(clip) || World == null)
            return;
        GameObject player;
        if (sfxOneShot != null)
        {
            player = World.Instantiate(sfxOneShot, transform);
        }
        else
        {
            player = World.CreateGameObject("sfxOneShot", transform);
            player.AddComponent<AudioSource>();
        }
        var auto = player.GetComponent<AutoPlaySound>() ?? player.AddComponent<AutoPlaySound>();
        auto.SetUpData(Names.Resolve(clip), 0f);
    }

    public void Handle(Message message)
    {
        // Every tap on a car asks the level for a move; that is the moment of the tap sound.
        if (message.type == OmiMessageType.OnSeclectVehicle)
            PlaySound(SoundClips.Tap);
    }

    protected override void Awake()
    {
        if (Instance != null && !Instance.IsDestroyed && !ReferenceEquals(Instance, this))
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        musicSrc ??= MakeSource("musicSrc", AudioChannel.Music);
        sfxSrc ??= MakeSource("sfxSrc", AudioChannel.Sfx);
        isMusicMute = Read(MusicKey) != 1;
        isSfxMute = Read(SfxKey) != 1;
        if (isMusicMute)
            musicSrc.volume = 0f;
        _effectPlayer = PlaySound;
        EffectSounds.Of(World!).Player = _effectPlayer;
    }

    protected override void Start() => Subscribe();

    protected override void Update()
    {
        if (!ReferenceEquals(Instance, this))
            return;
        if (_bus == null)
            Subscribe();
        AudioSystem.Of(World!).Device.Update(Time.UnscaledDeltaTime);
        AddClickSounds();
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(Instance, this))
            return;
        _bus?.RemoveSubcriber(OmiMessageType.OnSeclectVehicle, this);
        if (World is { } world && ReferenceEquals(EffectSounds.Of(world).Player, _effectPlayer))
            EffectSounds.Of(world).Player = null;
        ResetInstance(this);
    }

    private void Subscribe()
    {
        var bus = MessageManager.Instance;
        if (bus == null || ReferenceEquals(bus, _bus) || !ReferenceEquals(Instance, this))
            return;
        _bus = bus;
        bus.AddSubcriber(OmiMessageType.OnSeclectVehicle, this);
    }

    private AudioSource MakeSource(string name, AudioChannel channel)
    {
        var go = World!.CreateGameObject(name, transform);
        var source = go.AddComponent<AudioSource>();
        source.channel = channel;
        return source;
    }

    private int Read(string key) => preferences?.GetInt(key, 1) ?? 1;

    private void Store(string key, bool on)
    {
        if (preferences == null)
            return;
        preferences.SetInt(key, on ? 1 : 0);
        preferences.Save();
    }
}
