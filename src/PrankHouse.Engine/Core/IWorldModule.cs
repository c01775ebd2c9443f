namespace PrankHouse.Engine.Core;

/// <summary>An engine subsystem stepped by the world (physics, navigation, animation, audio state).</summary>
public interface IWorldModule
{
    /// <summary>After a scene's objects are in the world, before any of them wakes.</summary>
    void SceneLoaded(World world);

    /// <summary>After the behaviours' fixed updates of one physics step.</summary>
    void FixedStep(World world, float dt);

    /// <summary>After the behaviours' updates of a frame, with the scaled frame time.</summary>
    void LateUpdate(World world, float dt);
}
