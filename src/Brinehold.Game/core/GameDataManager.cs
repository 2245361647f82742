using System.Globalization;
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Prefs;

namespace Brinehold.Game.core;

/// <summary>
/// Typed save entries over the preferences store. Booleans, arrays, vectors and quaternions become plain entries under
/// the caller's key plus a fixed suffix ("Bool", "IntArray", "Vector3X", ...). These suffixes are part of the save
/// format. Nothing is cached: every read asks the store.
/// </summary>
public static class GameDataManager
{
    /// <summary>
    /// Longest array a read will build; a larger stored count can only come from a damaged save (the game's longest
    /// arrays, a hull layout or a level's depots, hold a few dozen elements).
    /// </summary>
    public const int MaxArrayLength = 1024;

    /// <summary>
    /// Saves every setter called until the group is disposed in one commit, so a crash keeps the whole action or none
    /// of it: <c>using var save = GameDataManager.Group();</c> at the top of anything that pays and delivers.
    /// </summary>
    public static PrefsGroup Group() => PlayerPrefs.Group();

    /// <summary>The store key of a per-module or per-task item: the item's key followed by the id in decimal.</summary>
    public static string KeyOf(string item, int ID) => item + ID.ToString(CultureInfo.InvariantCulture);

    public static void SetInt(string key, int value) => PlayerPrefs.SetInt(key, value);

    public static int GetInt(string key) => PlayerPrefs.GetInt(key);

    public static void SetFloat(string key, float value) => PlayerPrefs.SetFloat(key, value);

    public static float GetFloat(string key) => PlayerPrefs.GetFloat(key);

    public static void SetString(string key, string value) => PlayerPrefs.SetString(key, value);

    public static string GetString(string key) => PlayerPrefs.GetString(key);

    /// <summary>The text under the key, or <paramref name="Time"/> when there is none.</summary>
    public static string GetString(string key, string Time) => PlayerPrefs.GetString(key, Time);

    // ---- booleans: the text "True" or "False" under key + "Bool" ----

    public static void SetBool(string key, bool value) => PlayerPrefs.SetString(key + "Bool", value ? "True" : "False");

    /// <summary>Any letter case and surrounding blanks are accepted; anything else (a missing entry too) is false.</summary>
    public static bool GetBool(string key) => bool.TryParse(PlayerPrefs.GetString(key + "Bool"), out var value) && value;

    // ---- arrays: element i under key + S + i, the count under key + S ----

    public static void SetIntArray(string key, IReadOnlyList<int> value)
    {
        if (!CheckArray(key, "IntArray", value)) return;
        for (var i = 0; i < value.Count; i++) PlayerPrefs.SetInt(Element(key, "IntArray", i), value[i]);
        PlayerPrefs.SetInt(key + "IntArray", value.Count);
    }

    /// <summary>The stored array; one element {0} when none (or an empty one) was stored.</summary>
    public static int[] GetIntArray(string key)
    {
        var n = StoredLength(key, "IntArray");
        if (n == 0) return new int[1];
        var result = new int[n];
        for (var i = 0; i < n; i++) result[i] = PlayerPrefs.GetInt(Element(key, "IntArray", i));
        return result;
    }

    public static void SetFloatArray(string key, IReadOnlyList<float> value)
    {
        if (!CheckArray(key, "FloatArray", value)) return;
        for (var i = 0; i < value.Count; i++) PlayerPrefs.SetFloat(Element(key, "FloatArray", i), value[i]);
        PlayerPrefs.SetInt(key + "FloatArray", value.Count);
    }

    /// <summary>The stored array; one element {0.0} when none (or an empty one) was stored.</summary>
    public static float[] GetFloatArray(string key)
    {
        var n = StoredLength(key, "FloatArray");
        if (n == 0) return new float[1];
        var result = new float[n];
        for (var i = 0; i < n; i++) result[i] = PlayerPrefs.GetFloat(Element(key, "FloatArray", i));
        return result;
    }

    /// <summary>A null element is stored as the empty text.</summary>
    public static void SetStringArray(string key, IReadOnlyList<string?> value)
    {
        if (!CheckArray(key, "StringArray", value)) return;
        for (var i = 0; i < value.Count; i++) PlayerPrefs.SetString(Element(key, "StringArray", i), value[i] ?? "");
        PlayerPrefs.SetInt(key + "StringArray", value.Count);
    }

    /// <summary>
    /// The stored array; when none (or an empty one) was stored, one element that is no text at all (null).
    /// An element entry that is missing reads as "".
    /// </summary>
    public static string?[] GetStringArray(string key)
    {
        var n = StoredLength(key, "StringArray");
        if (n == 0) return new string?[1];
        var result = new string?[n];
        for (var i = 0; i < n; i++) result[i] = PlayerPrefs.GetString(Element(key, "StringArray", i));
        return result;
    }

    // ---- vectors and quaternions: one float entry per component, X Y Z (W) ----

    public static void SetVector2(string key, Vector2 value)
    {
        PlayerPrefs.SetFloat(key + "Vector2X", value.X);
        PlayerPrefs.SetFloat(key + "Vector2Y", value.Y);
    }

    public static Vector2 GetVector2(string key) =>
        new(PlayerPrefs.GetFloat(key + "Vector2X"), PlayerPrefs.GetFloat(key + "Vector2Y"));

    public static void SetVector3(string key, Vector3 value)
    {
        PlayerPrefs.SetFloat(key + "Vector3X", value.X);
        PlayerPrefs.SetFloat(key + "Vector3Y", value.Y);
        PlayerPrefs.SetFloat(key + "Vector3Z", value.Z);
    }

    public static Vector3 GetVector3(string key) =>
        new(PlayerPrefs.GetFloat(key + "Vector3X"), PlayerPrefs.GetFloat(key + "Vector3Y"), PlayerPrefs.GetFloat(key + "Vector3Z"));

    public static void SetQuaternion(string key, Quaternion value)
    {
        PlayerPrefs.SetFloat(key + "QuaternionX", value.X);
        PlayerPrefs.SetFloat(key + "QuaternionY", value.Y);
        PlayerPrefs.SetFloat(key + "QuaternionZ", value.Z);
        PlayerPrefs.SetFloat(key + "QuaternionW", value.W);
    }

    /// <summary>Missing components read 0: a quaternion never stored is (0, 0, 0, 0), not the identity.</summary>
    public static Quaternion GetQuaternion(string key) =>
        new(PlayerPrefs.GetFloat(key + "QuaternionX"), PlayerPrefs.GetFloat(key + "QuaternionY"),
            PlayerPrefs.GetFloat(key + "QuaternionZ"), PlayerPrefs.GetFloat(key + "QuaternionW"));

    // ---- helpers ----

    private static string Element(string key, string suffix, int i) =>
        string.Concat(key, suffix, i.ToString(CultureInfo.InvariantCulture));

    private static bool CheckArray<T>(string key, string suffix, IReadOnlyList<T>? value)
    {
        if (value != null) return true;
        Log.Warn($"no array was given for {key}{suffix}; the stored one is kept");
        return false;
    }

    /// <summary>The stored count, 0 for none; a negative or absurd count (a damaged save) is logged and clamped.</summary>
    private static int StoredLength(string key, string suffix)
    {
        var n = PlayerPrefs.GetInt(key + suffix);
        if (n >= 0 && n <= MaxArrayLength) return n;
        Log.WarnOnce($"the stored length {n} of {key}{suffix} is out of range; it reads as {(n < 0 ? 0 : MaxArrayLength)}");
        return n < 0 ? 0 : MaxArrayLength;
    }
}
