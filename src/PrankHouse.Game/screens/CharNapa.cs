using n_level_handeling;
using PrankHouse.Engine.Core;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.screens;

/// <summary>Moves its scene on to the end screen two seconds after it starts.</summary>
public class CharNapa : Behaviour
{
    protected override void Start() => Invoke(nameof(load_next), 2f);

    public void load_next()
    {
        // No level was played on this road: a win left over from an earlier level must not be paid again.
        GameManager.is_complete = false;
        GameScenes.Load(GameScenes.LevelEnd);
    }
}
