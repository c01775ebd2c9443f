/*
 * Boots the game over its own content, puts the player at a given point and checks what the pause
 * panel says about it. Each row gives a position, the floor whose dot must show and the exact line
 * of text. The world is built directly through GameBoot, without a fixture.
 */
using System.Numerics;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Scripting;
using PrankHouse.Engine.Storage;
using PrankHouse.Engine.UI;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.Tests;

/// <summary>The pause panel's floor plan on the real house: the dot on the right floor, the room named.</summary>
public sealed class FloorPlanTests
{
    [Theory]
    [InlineData(-10, 0, 11, "ground", "You are here: Dining room, ground floor")]
    [InlineData(10, 0, 2.5f, "ground", "You are here: Store room, ground floor")]
    [InlineData(0, 0, 6.5f, "ground", "You are here: Corridor, ground floor")]
    [InlineData(10, 3, 11.75f, "upper", "You are here: Gym, upper floor")]
    [InlineData(-5, 3, 3, "upper", "You are here: TV room, upper floor")]
    [InlineData(0, 0, -8, null, "You are here: outside the house")]
    public void The_dot_stands_on_the_floor_and_in_the_room_the_player_is_in(float x, float y, float z, string? floor, string line)
    {
        // Static state outlives a test, so it is reset before the world is created.
        StaticState.Reset();
        var log = new Log();
        var world = GameBoot.CreateWorld(new SavedKeys(log), log, seed: 5);
        world.LoadSceneNow("PQGamePlay");
        var player = ScriptTargets.Resolve(world, "PQPlayer");
        player.SetActive(true);
        // The player is moved before the panel opens, so the frame that follows sees the new
        // position.
        player.Transform.Position = new Vector3(x, y, z);
        ScriptTargets.Resolve(world, "PQPausePanel").SetActive(true);
        world.Step(1f / 60);

        Assert.Equal(floor == "ground", ScriptTargets.Resolve(world, "plan_here_ground").ActiveSelf);
        // A null floor makes both comparisons expect false: outside the house neither dot shows.
        Assert.Equal(floor == "upper", ScriptTargets.Resolve(world, "plan_here_upper").ActiveSelf);
        Assert.Equal(line, ScriptTargets.Resolve(world, "plan_here_text").GetComponent<Text>()!.Value);
    }
}
