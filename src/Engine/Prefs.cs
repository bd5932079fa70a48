/*
 * Forwards each call to the PrefsStore of the current world and keeps no values itself, so what a
 * key returns depends on which world is current.
 */
using System.Diagnostics.CodeAnalysis;
using Gouache.Engine.Storage;

namespace Gouache.Engine;

/// <summary>The current world's saved preferences; main thread only.</summary>
[SuppressMessage("ApiDesign", "RS0030", Justification = "A static facade for game code: it reads the current world by design.")]
public static class Prefs
{
    /// <summary>The stored int, or <paramref name="defaultValue"/> when absent or stored as another type.</summary>
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>
    /// ApplicationState.Quit also saves its world's store, after the quit hooks have run, so values
    /// set in those hooks are included.
    /// </summary>
    public static void Save() => Store.Save();

    /// <summary>
    /// Looked up on each call, not cached, so a change of current world takes effect at the next
    /// call.
    /// </summary>
    private static PrefsStore Store => World.RequireCurrent.Prefs;
}
