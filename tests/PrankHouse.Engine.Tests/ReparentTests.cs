/*
 * Checks that giving an object a parent and then clearing it takes it out of World.Roots and back
 * in, while World.AllObjects keeps one entry for it throughout.
 */
using System.Numerics;

namespace PrankHouse.Engine.Tests;

[Collection("world")]
public sealed class ReparentTests
{
    [Fact]
    public void Object_made_at_run_time_and_put_under_another_is_listed_once_and_is_a_root_again_when_let_go()
    {
        var w = new TestWorld();
        var parent = w.Object("parent", Vector3.Zero);
        var child = w.Object("child", Vector3.Zero, parent: parent);
        // Fails on a duplicate entry as well as on a missing one.
        Assert.Single(w.World.AllObjects, o => o == child);
        Assert.DoesNotContain(child, w.World.Roots);

        child.Transform.SetParent(null);
        Assert.Contains(child, w.World.Roots);
        Assert.Single(w.World.AllObjects, o => o == child);
    }
}
