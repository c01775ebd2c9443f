using PrankHouse.Engine.Core;

namespace PrankHouse.Game.platform;

/// <summary>Scene loads by name. A load takes effect at the end of the frame; an unknown name is logged and ignored.</summary>
public static class GameScenes
{
    public const string MainMenu = "PQMainMenu";
    public const string GamePlay = "PQGamePlay";
    public const string GameEnd = "PQGameEnd";
    public const string LevelEnd = "level_end";

    public static void Load(string name) =>
        (World.Current ?? throw new InvalidOperationException($"scene '{name}' loaded with no running world")).LoadScene(name);

    public static string ActiveName => World.Current?.ActiveSceneName ?? "";
}
