using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;
using PrankHouse.Game.level;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.screens;

/// <summary>
/// The background music: one object that lives for the whole run. Its source plays on and on; stopping and playing
/// only set its volume. A copy that a later menu load brings removes itself at its start.
/// </summary>
public class PQSoundManager : Behaviour
{
    /// <summary>The music object's name, as the menu's music switch looks it up.</summary>
    public const string MusicObjectName = "bg_music";
    public const float MusicVolume = 0.3f;

    public static PQSoundManager? Instance;

    private AudioSource? _music;

    protected override void Awake()
    {
        _music = GameObject.GetComponent<AudioSource>()
            ?? throw new InvalidOperationException($"{GameObject.Path}: the sound manager needs its music source on its own object");
        // The player's choice is kept across loads; only a first run (or a value that is neither 0 nor 1) starts with sound on.
        if (!GameKeys.HasKey(SavedKeyNames.Sound) || GameKeys.GetInt(SavedKeyNames.Sound) is not (0 or 1))
            GameKeys.SetInt(SavedKeyNames.Sound, 1);
        GameKeys.SetFloat(SavedKeyNames.Volume, MusicVolume);
        if (IsLive(Instance)) _music.Volume = 0;
        else if (GameKeys.GetInt(SavedKeyNames.Sound) == 1) PQPlayBgMusic();
        else PQStopBgMusic();
    }

    protected override void Start()
    {
        if (IsLive(Instance) && Instance != this)
        {
            World.Destroy(GameObject);
            return;
        }
        Instance = this;
        World.DontDestroyOnLoad(GameObject);
    }

    private static bool IsLive(PQSoundManager? m) => m is not null && !m.GameObject.IsDestroyed;

    public void PQPlayBgMusic()
    {
        if (_music is not null) _music.Volume = GameKeys.GetFloat(SavedKeyNames.Volume);
    }

    public void PQStopBgMusic()
    {
        if (_music is not null) _music.Volume = 0;
    }
}
