/*
 * Forwards each read and write to the key store of the current world, looked up again on every
 * call, so a change of world takes effect at once.
 */
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Storage;

namespace PrankHouse.Game.platform;

/// <summary>The saved keys of the running game, as every screen and level reads and writes them.</summary>
public static class GameKeys
{
    /// <summary>
    /// Throws with no current world, so a lost write or made-up value can't pass unnoticed.
    /// </summary>
    private static SavedKeys Store =>
        World.Current?.Keys ?? throw new InvalidOperationException("saved keys used with no running world");

    public static int GetInt(string key) => Store.GetInt(key);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static float GetFloat(string key) => Store.GetFloat(key);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static string GetString(string key) => Store.GetString(key);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);
}
