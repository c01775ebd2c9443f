/*
 * Tests how walk treats a way that is being watched. Room puts the body at X -3 and the goal at X
 * 3, with a watched band between them, and registers the band as a world module. The band answers
 * the walk's questions about being seen and also records when the body really entered it, so the
 * tests compare the forecast with what happened.
 */
using System.Numerics;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Scripting;
using PrankHouse.Engine.Scripting.Player;

namespace PrankHouse.Engine.Tests.Scripting;

[Collection("world")]
public sealed class WalkGuardTests
{
    /// <summary>A band across the room, x in (-0.5, 0.5), watched until a game time; it writes down where the body stood.</summary>
    private sealed class WatchedBand(double until) : IWalkGuard, IWorldModule
    {
        public GameObject? Body;
        /// <summary>
        /// Infinity stands for "never entered"; Math.Min then keeps the earliest time.
        /// </summary>
        public double FirstInBand = double.PositiveInfinity;

        /// <summary>
        /// Asks about a future moment, not the present one. With a watch until 7 and a clock at 4,
        /// the band is seen for an arrival in 2 seconds (6 &lt; 7) but not in 3.
        /// </summary>
        public bool WouldBeSeen(World world, GameObject body, Vector3 feet, double inSeconds, out string watcher)
        {
            watcher = "band_watcher";
            return world.Clock.GameTime + inSeconds < until && MathF.Abs(feet.X) < 0.5f;
        }

        public void SceneLoaded(World world) { }

        public void FixedStep(World world, float dt) { }

        public void LateUpdate(World world, float dt)
        {
            if (Body is not null && MathF.Abs(Body.Transform.Position.X) < 0.5f)
                FirstInBand = Math.Min(FirstInBand, world.Clock.GameTime);
        }
    }

    /// <summary>
    /// Body and post share Z 2, so the straight way crosses the band. The limit is absolute game
    /// time, not counted from the start of the walk.
    /// </summary>
    private static (TestWorld W, WatchedBand Band) Room(double watchedUntil)
    {
        var w = HouseParts.House();
        var (body, _, _) = HouseParts.Player(w, new Vector3(-3, 0, 2));
        w.Box("post", new Vector3(3, 0.5f, 2), new Vector3(0.2f, 1, 0.2f));
        var band = new WatchedBand(watchedUntil) { Body = body };
        w.World.AddModule(band);
        w.Navigation!.Rebuild();
        w.Frames(2);
        return (w, band);
    }

    private static string? Script(TestWorld w, string text)
    {
        var runner = new ScriptRunner(w.World, () => w.World.Step(TestWorld.Frame), new StringWriter());
        return runner.RunText(text) == 0 ? null : runner.FailureMessage;
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(7.0)]
    [InlineData(19.0)]
    public void Walk_waits_while_its_way_ahead_is_watched_and_goes_on_once_it_is_clear(double watchedFor)
    {
        var (w, band) = Room(watchedFor);
        double start = w.World.Clock.GameTime;
        Assert.Null(Script(w, "walk post"));
        // The recorded entry is the proof; success alone would also come from walking through too
        // early.
        Assert.True(band.FirstInBand >= watchedFor, $"in the band at {band.FirstInBand:0.00} s, watched until {watchedFor} s");
        // It went on at once when clear: the walk itself takes about two seconds.
        Assert.InRange(w.World.Clock.GameTime - start, watchedFor - start, watchedFor + 4);
    }

    [Fact]
    public void Walk_unguarded_crosses_the_watched_band_at_once()
    {
        var (w, band) = Room(double.PositiveInfinity);
        Assert.Null(Script(w, "walk post unguarded"));
        // The watch never ends here, so an early entry shows that the guard was not obeyed.
        Assert.True(band.FirstInBand < 5);
    }

    [Fact]
    public void A_way_that_never_clears_fails_after_120_seconds_of_waiting_naming_where_and_whose_sight()
    {
        var (w, _) = Room(double.PositiveInfinity);
        double start = w.World.Clock.GameTime;
        var message = Script(w, "walk post");
        Assert.NotNull(message);
        Assert.Contains("walk: waited 120 s at (", message);
        Assert.Contains("on the way to 'post'", message);
        Assert.Contains("'band_watcher'", message);
        // The lower bound allows for rounding, the upper one for the steps before the wait.
        Assert.InRange(w.World.Clock.GameTime - start, 119.9, 122);
    }

    [Fact]
    public void Walk_takes_only_unguarded_as_its_second_word()
    {
        var (w, _) = Room(0);
        // Nothing is watched in this room, so the failure can only come from the word.
        Assert.Contains("'carefully' is not 'unguarded'", Script(w, "walk post carefully") ?? "");
    }
}
