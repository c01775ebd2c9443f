/*
 * Pokes the teacher in the teaser scene with simulated clicks and touches, and checks the
 * reaction, its labels, its animator flags and its reset. Input goes in as window pixels, one
 * frame at a time, and is cleared after the step, so the scene's own camera and colliders decide
 * what was hit. While is_hit is set, further pokes are ignored; a head reaction ends after half a
 * second and a belly one after a full second. The last tests follow the two ways out of the scene.
 */
using System.Numerics;
using n_level_handeling;
using PrankHouse.Engine.Animation;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Input;
using PrankHouse.Engine.Scripting;
using PrankHouse.Engine.Storage;
using PrankHouse.Game.platform;
using PrankHouse.Game.screens;

namespace PrankHouse.Game.Tests.Ads;

/// <summary>The teaser scene as shipped, poked through its own camera and the real colliders of the teacher's rig.</summary>
public sealed class TeaserTests : IDisposable
{
    // Window pixels (1280×720) where the shipped camera sees her head, her belly and the wall beside her.
    private static readonly Vector2 HeadPoint = new(640, 175);
    private static readonly Vector2 BellyPoint = new(640, 390);
    private static readonly Vector2 WallPoint = new(1000, 300);

    private readonly World _world;
    private readonly Log _log = new();

    /// <summary>
    /// A new instance is made for each test, so each one starts with its own world. Statics are
    /// reset first, and one frame is stepped so that the scene's start code has run before a test
    /// looks at it.
    /// </summary>
    public TeaserTests()
    {
        StaticState.Reset();
        _world = GameBoot.CreateWorld(new SavedKeys(_log), _log, 1);
        _world.LoadSceneNow(PQTeaserLink.TeaserScene);
        _world.Step(1f / 60);
    }

    public void Dispose() => StaticState.Reset();

    /// <summary>
    /// Looked up on each use, so the result comes from the scene as it is now; this works only
    /// while the teaser scene is active.
    /// </summary>
    private TeaserMode Teaser => ScriptTargets.Resolve(_world, "TeaserMode").GetComponent<TeaserMode>()!;
    private Animator Teacher => ScriptTargets.Resolve(_world, "teaser_teacher").GetComponent<Animator>()!;

    /// <summary>
    /// The press lasts exactly one frame. Left set, it would count as a new click on every later
    /// step.
    /// </summary>
    private void Click(Vector2 at)
    {
        _world.Input.PointerPosition = at;
        _world.Input.PointerPressed = true;
        _world.Step(1f / 60);
        _world.Input.PointerPressed = false;
    }

    /// <summary>
    /// Delivers one touch for a single frame. The phase matters, as only a moving touch starts a
    /// reaction.
    /// </summary>
    private void Drag(Vector2 at, TouchPhase phase = TouchPhase.Moved)
    {
        _world.Input.SetTouches([new Touch(1, phase, at)]);
        _world.Step(1f / 60);
        _world.Input.ClearTouches();
    }

    /// <summary>
    /// Rounds up to whole frames of 1/60 s, so at least the given time passes.
    /// </summary>
    private void Run(double seconds)
    {
        for (int i = 0; i < (int)Math.Ceiling(seconds * 60); i++) _world.Step(1f / 60);
    }

    [Fact]
    public void The_start_logs_its_two_lines_and_counts_from_zero()
    {
        Assert.Contains("Name : TeaserMode", _log.Lines);
        Assert.Contains("Quarlo", _log.Lines);
        Assert.Equal(0, Teaser.count);
    }

    [Fact]
    public void A_click_on_the_head_reacts_for_half_a_second()
    {
        Click(HeadPoint);
        Assert.Equal("HeadHit", Teaser.t_counterText.Value);
        Assert.Equal("Bip01 Head", Teaser.t_hitname.Value);
        Assert.True(Teacher.GetBool("isHeadHit"));
        // A click starts the reaction but does not raise count; only drags do.
        Assert.Equal(0, Teaser.count);
        // With the reset due at 0.5 s, this stops at about 0.45 s and the next run goes past it.
        // The flags clear, but the label keeps its last text.
        Run(0.45);
        Assert.True(Teaser.is_hit);
        Run(0.1);
        Assert.False(Teaser.is_hit);
        Assert.False(Teacher.GetBool("isHeadHit"));
        Assert.Equal("HeadHit", Teaser.t_counterText.Value);
    }

    [Fact]
    public void A_drag_across_the_belly_reacts_once_until_the_reset_a_second_later()
    {
        Drag(BellyPoint);
        Assert.Equal("PaitHit", Teaser.t_counterText.Value);
        Assert.True(Teacher.GetBool("isBelly"));
        Assert.Equal(1, Teaser.count);
        // Thirty drags and the click take 31 frames, just over half a second, all inside the
        // belly's one-second reaction. None of them may count or change the label.
        for (int i = 0; i < 30; i++) Drag(BellyPoint);
        Click(HeadPoint);
        Assert.Equal(1, Teaser.count);
        Assert.Equal("PaitHit", Teaser.t_counterText.Value);
        // Brings the total to 61 frames since the first drag, just past the reset, so the next
        // drag is accepted as number 2.
        Run(0.5);
        Assert.False(Teaser.is_hit);
        Assert.False(Teacher.GetBool("isBelly"));
        Drag(BellyPoint);
        Assert.Equal(2, Teaser.count);
    }

    [Fact]
    public void A_touch_that_does_not_move_starts_nothing_and_a_poke_elsewhere_only_names_what_it_hit()
    {
        Drag(HeadPoint, TouchPhase.Began);
        Drag(HeadPoint, TouchPhase.Stationary);
        Assert.False(Teaser.is_hit);
        Assert.Equal(0, Teaser.count);
        // The wall has a collider but no reaction: its name is shown, while the counter label and
        // is_hit stay untouched.
        Click(WallPoint);
        Assert.False(Teaser.is_hit);
        Assert.Equal("teaser_back_wall", Teaser.t_hitname.Value);
        Assert.Equal("", Teaser.t_counterText.Value);
    }

    [Fact]
    public void A_moving_touch_and_a_click_on_the_head_in_one_frame_start_one_reaction()
    {
        // Set directly and not through Drag, which would step a frame of its own; Click then steps
        // once with both inputs present.
        _world.Input.SetTouches([new Touch(1, TouchPhase.Moved, HeadPoint)]);
        Click(HeadPoint);
        _world.Input.ClearTouches();
        // The count of 1 shows that the touch was taken, since a click alone leaves it at 0, and
        // that the click did not start a second reaction.
        Assert.Equal(1, Teaser.count);
        Run(0.55);
        Assert.False(Teaser.is_hit);
        Assert.Equal(1, _log.Lines.Count(l => l == "Name : TeaserMode"));
    }

    [Fact]
    public void Back_returns_to_the_menu()
    {
        Assert.True(ScriptTargets.Resolve(_world, "teaser_back_btn").GetComponent<Engine.UI.Button>()!.Press());
        // The scene changes during the next step, not inside the press.
        _world.Step(1f / 60);
        Assert.Equal(GameScenes.MainMenu, _world.ActiveSceneName);
    }

    [Fact]
    public void CharNapa_moves_on_to_the_end_screen_after_two_seconds_without_a_stale_win()
    {
        // Stands for a win left over from an earlier level. It is static, so it would reach the
        // end screen and show there if it were not cleared on the way.
        GameManager.is_complete = true;
        var holder = _world.CreateObject("napa");
        holder.AddComponent<CharNapa>();
        // Stops short of the two-second wait to show that the teaser is still active; the next 0.2
        // s carries it over.
        Run(1.9);
        Assert.Equal(PQTeaserLink.TeaserScene, _world.ActiveSceneName);
        Run(0.2);
        Assert.Equal(GameScenes.LevelEnd, _world.ActiveSceneName);
        Assert.False(GameManager.is_complete);
    }
}
