/*
 * Buys a hint through the game's own scene and buttons, and checks that the shipped content
 * matches the level. Keys are seeded first, then the world is created and the play scene loaded.
 * The test presses the in-play hint button and the buy button, and inspects the hint objects by
 * name.
 */
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Scripting;
using PrankHouse.Engine.Storage;
using PrankHouse.Engine.UI;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.Tests.Ads;

/// <summary>The shipped hint panel: reached from the in-play controls, with a marked plan and its words for every level.</summary>
public class HintContentTests
{
    [Theory]
    [InlineData(1, 2)]
    [InlineData(4, 3)]
    [InlineData(10, 3)]
    [InlineData(11, 1)]
    [InlineData(12, 2)]
    public void Each_levels_bought_hint_marks_its_rooms_and_says_where(int level, int marks)
    {
        StaticState.Reset();
        var log = new Log();
        var keys = new SavedKeys(log);
        // Level and stars must be in the keys before the scene loads, since the panel picks its
        // level and shows its star total from them.
        keys.SetInt("SelectLevel", level);
        keys.SetInt("TotalStars", 20);
        var world = GameBoot.CreateWorld(keys, log, 1);
        try
        {
            world.LoadSceneNow(GameScenes.GamePlay);
            world.Step(1f / 60);
            ScriptTargets.Resolve(world, "PQCanvas").SetActive(true);
            Assert.True(ScriptTargets.Resolve(world, "hud_hint_btn").GetComponent<Button>()!.Press());
            Assert.True(ScriptTargets.Resolve(world, "PQhintPanel").ActiveSelf);
            Assert.True(ScriptTargets.Resolve(world, "hint_buy_btn").GetComponent<Button>()!.Press());

            var hint = ScriptTargets.Resolve(world, $"hint{level}");
            Assert.True(hint.ActiveInHierarchy);
            // The hints for the other eleven levels must stay switched off, so buying never opens
            // the wrong plan.
            for (int other = 1; other <= 12; other++)
                if (other != level) Assert.False(ScriptTargets.Resolve(world, $"hint{other}").ActiveSelf);
            for (int m = 1; m <= marks; m++)
            {
                // Marks and legend lines are numbered from 1 and paired. For level 4 this finds
                // marks 1 to 3, each with a non-blank line, and the later null check on mark 4
                // proves that there are no more.
                Assert.NotNull(hint.Transform.Find($"hint{level}_mark{m}"));
                var line = hint.Transform.Find($"hint{level}_legend/hint{level}_line{m}")!.GameObject.GetComponent<Text>()!;
                Assert.False(string.IsNullOrWhiteSpace(line.Value));
            }
            Assert.Null(hint.Transform.Find($"hint{level}_mark{marks + 1}"));
            // The test knows no shipped price, so it only asks that some stars were spent. A
            // counter of 0 is how a bought hint is recorded.
            Assert.True(keys.GetInt("TotalStars") < 20);
            Assert.Equal(0, keys.GetInt($"Hint{level}Counter"));
        }
        finally { StaticState.Reset(); }
    }
}
