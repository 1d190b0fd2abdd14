/*
 * Gives static access to the current runtime's PrefsStore, looked up on each call, so no values
 * are cached here. Setters and deletes change memory only; the file is written by a later flush.
 */
using System.Text.Json;
using Marrowlane.Engine.Platform;

namespace Marrowlane.Engine;

/// <summary>The preference store of the current runtime.</summary>
public static class Prefs
{
    private static PrefsStore S => Runtime.Require().Prefs;

    /// <summary>
    /// A stored float is cut toward zero (2.9 reads as 2); a stored string gives the fallback.
    /// </summary>
    public static int GetInt(string key, int fallback = 0) => S.GetInt(key, fallback);
    public static float GetFloat(string key, float fallback = 0) => S.GetFloat(key, fallback);
    public static string GetString(string key, string fallback = "") => S.GetString(key, fallback);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
    public static void Save() => S.Flush();
}
