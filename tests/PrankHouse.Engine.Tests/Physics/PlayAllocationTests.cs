using System.Numerics;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Physics;
using PrankHouse.Engine.Tests.Support;

namespace PrankHouse.Engine.Tests.Physics;

[Collection("world")]
public sealed class PhysicsPlayAllocationTests
{
    /// <summary>
    /// Doors that swing open one after another (each joins the moving set), and a body walking through a row of
    /// volumes: the moving tree grew as each door joined it (kilobytes each time), the first contact made its key
    /// comparer, a lambda its delegate.
    /// </summary>
    [Fact]
    public void Still_colliders_starting_to_move_and_a_body_entering_volumes_allocate_nothing()
    {
        var w = new TestWorld();
        w.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200));
        var doors = new List<GameObject>();
        for (int i = 0; i < 60; i++) doors.Add(w.Box($"door{i}", new Vector3(-30 + i, 1, 40), new Vector3(0.9f, 2, 0.05f)).GameObject);
        for (int i = 0; i < 12; i++) w.Box($"volume{i}", new Vector3(0, 1, 2 + i * 2), new Vector3(1.6f, 2, 1.6f), trigger: true);
        var body = w.Object("player", Vector3.Zero, tag: "Player");
        var cc = body.AddComponent<CharacterController>();
        w.Frames(3);

        long before = AllocationCount.Start();
        for (int i = 0; i < doors.Count; i++)
        {
            doors[i].Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f);
            w.Frames(1);
        }
        for (int i = 0; i < 600; i++)
        {
            cc.Move(new Vector3(0, 0, 0.05f));
            w.Frames(1);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(60, w.Physics.MovingColliderCount - 1);
        Assert.True(body.Transform.Position.Z > 25, $"the body stopped at z = {body.Transform.Position.Z}");
        Assert.True(allocated == 0, $"{allocated} bytes allocated");
    }
}
