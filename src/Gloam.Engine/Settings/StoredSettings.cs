/*
 * Forwards every call to the settings store of the world that is current at that moment, so
 * callers need no reference to the store and this class keeps no state.
 */
using Gloam.Engine.Core;

namespace Gloam.Engine.Settings;

/// <summary>Static access to the running world's stored settings.</summary>
public static class StoredSettings
{
    /// <summary>
    /// Evaluated anew on each call; a cached store would go stale when the current world changes.
    /// </summary>
    private static SettingsStore S => World.Current.Settings;

    public static int GetInt(string key, int fallback = 0) => S.GetInt(key, fallback);

    public static void SetInt(string key, int value) => S.SetInt(key, value);

    public static string GetString(string key, string fallback = "") => S.GetString(key, fallback);

    public static void SetString(string key, string value) => S.SetString(key, value);

    public static float GetFloat(string key, float fallback = 0f) => S.GetFloat(key, fallback);

    public static void SetFloat(string key, float value) => S.SetFloat(key, value);

    public static bool HasKey(string key) => S.HasKey(key);

    public static void DeleteAll() => S.DeleteAll();

    /// <summary>
    /// Throws once the store is disposed, whereas a failed write only reaches its warning callback.
    /// </summary>
    public static void Flush() => S.Flush();
}
