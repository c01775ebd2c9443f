using PrankHouse.Engine.Audio;

namespace PrankHouse.Game.platform;

/// <summary>The global listener volume: 0 mutes every sound of the game, 1 restores it.</summary>
public static class GameSound
{
    public static float ListenerVolume
    {
        get => AudioListener.Volume;
        set => AudioListener.Volume = value;
    }
}
