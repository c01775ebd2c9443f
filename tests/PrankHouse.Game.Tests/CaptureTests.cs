/*
 * Follows one capture in level 5 from the kick button through the failure screen to a restart,
 * checking saved keys and the active scene on the way.
 */
using n_level_handeling;
using PrankHouse.Engine.Animation;
using PrankHouse.Engine.UI;
using PrankHouse.Game.Tests.Fixtures;

namespace PrankHouse.Game.Tests;

public class CaptureTests
{
    [Fact]
    public void The_kick_saves_the_punishment_key_and_five_seconds_later_the_end_screen_shows_failure()
    {
        using var w = new LevelWorld();
        w.Keys.SetInt("TotalCash", 70);
        w.PlayFromHandOver(5);
        GameManager.Instance!.PQKickCanvas.SetActive(true);
        w.Step();
        Assert.True(w.Active("PQkickBtn"));

        w.Get<Button>("PQkickBtn").Press();
        Assert.Equal(1, w.Keys.GetInt("PQKickText"));
        Assert.True(w.Get<Animator>("PQStudentAnim").GetBool("isDance"));
        // 4.9 s and then 0.2 s more bracket the five-second delay from both sides.
        w.Run(4.9f);
        Assert.Equal("PQGamePlay", w.World.ActiveSceneName);
        w.Run(0.2f);
        Assert.Equal("PQGameEnd", w.World.ActiveSceneName);

        w.Run(5.1f);
        Assert.True(w.Active("PQLevelFail"));
        // Failure neither pays nor costs anything: the 70 set before the level is still there.
        Assert.Equal(70, w.Keys.GetInt("TotalCash"));

        w.StartLevel(5);
        Assert.False(w.Active("PQPunishText"));
    }
}
