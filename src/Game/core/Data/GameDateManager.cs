/*
 * Saves and loads game values through Prefs, splitting a value that has no single entry of its own
 * into several int, float or string entries. Plain ints, floats and strings use the caller's key
 * unchanged, while the other kinds append a suffix, so one key can hold an int array and a Vector3
 * side by side. A setter and its getter must build the same key text, since a mismatch reads as a
 * default and not as an error. The class keeps no state of its own.
 */
using System.Numerics;
using Engine;

/// <summary>
/// Typed access to the preference store by key. A boolean is the text "True" or "False" under the key
/// followed by "Bool"; an array is one key per element plus its count.
/// </summary>
public static class GameDateManager
{
    /// <summary>
    /// A missing key reads as 0, just like a stored 0; HasKey tells the two apart.
    /// </summary>
    public static int GetInt(string key) => Prefs.GetInt(key, 0);
    public static void SetInt(string key, int value) => Prefs.SetInt(key, value);
    public static string GetString(string key) => Prefs.GetString(key, "");
    public static string GetString(string key, string value) => Prefs.GetString(key, value);
    public static void SetString(string key, string value) => Prefs.SetString(key, value);
    public static float GetFloat(string key) => Prefs.GetFloat(key, 0f);
    public static void SetFloat(string key, float value) => Prefs.SetFloat(key, value);

    /// <summary>"True" or "False" in any case, blanks allowed, under key + "Bool"; anything else is false.</summary>
    public static bool GetBool(string key) => bool.TryParse(Prefs.GetString(key + "Bool", "").Trim(), out var b) && b;

    public static void SetBool(string key, bool value) => Prefs.SetString(key + "Bool", value ? "True" : "False");

    public static void SetIntArray(string key, int[] value) => SetArray(key + "IntArray", value, Prefs.SetInt);
    public static void SetFloatArray(string key, float[] value) => SetArray(key + "FloatArray", value, Prefs.SetFloat);
    public static void SetStringArray(string key, string[] value) => SetArray(key + "StringArray", value, Prefs.SetString);

    public static int[] GetIntArray(string key) => GetArray(key + "IntArray", k => Prefs.GetInt(k, 0), 0);
    public static float[] GetFloatArray(string key) => GetArray(key + "FloatArray", k => Prefs.GetFloat(k, 0f), 0f);
    public static string[] GetStringArray(string key) => GetArray(key + "StringArray", k => Prefs.GetString(k, ""), "");

    /// <summary>
    /// Writes the elements first, then the count under the bare base key: SetIntArray("a", {5, 7})
    /// stores aIntArray0 = 5, aIntArray1 = 7 and aIntArray = 2. Saving a shorter array later leaves
    /// the old tail entries in the store, and the new count keeps GetArray from reading them.
    /// </summary>
    static void SetArray<V>(string baseKey, V[] value, Action<string, V> set)
    {
        // Null is stored as a count of 0, so it reads back as an empty array, not as the one
        // default element of a key never set.
        value ??= Array.Empty<V>();
        for (int i = 0; i < value.Length; i++) set(baseKey + i.ToString(System.Globalization.CultureInfo.InvariantCulture), value[i]);
        Prefs.SetInt(baseKey, value.Length);
    }

    /// <summary>A stored array of its stored length (an empty one reads back empty); one default element when none was stored.</summary>
    static V[] GetArray<V>(string baseKey, Func<string, V> get, V empty)
    {
        if (!Prefs.HasKey(baseKey)) return new[] { empty };
        var n = Prefs.GetInt(baseKey, 0);
        // Also catches a negative count, which would make the array allocation throw.
        if (n <= 0) return Array.Empty<V>();
        var result = new V[n];
        for (int i = 0; i < n; i++) result[i] = get(baseKey + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return result;
    }

    public static void SetVector2(string key, Vector2 v)
    {
        Prefs.SetFloat(key + "Vector2X", v.X);
        Prefs.SetFloat(key + "Vector2Y", v.Y);
    }

    public static Vector2 GetVector2(string key) => new(Prefs.GetFloat(key + "Vector2X", 0), Prefs.GetFloat(key + "Vector2Y", 0));

    public static void SetVector3(string key, Vector3 v)
    {
        Prefs.SetFloat(key + "Vector3X", v.X);
        Prefs.SetFloat(key + "Vector3Y", v.Y);
        Prefs.SetFloat(key + "Vector3Z", v.Z);
    }

    public static Vector3 GetVector3(string key) =>
        new(Prefs.GetFloat(key + "Vector3X", 0), Prefs.GetFloat(key + "Vector3Y", 0), Prefs.GetFloat(key + "Vector3Z", 0));

    public static void SetQuaternion(string key, Quaternion q)
    {
        Prefs.SetFloat(key + "QuaternionX", q.X);
        Prefs.SetFloat(key + "QuaternionY", q.Y);
        Prefs.SetFloat(key + "QuaternionZ", q.Z);
        Prefs.SetFloat(key + "QuaternionW", q.W);
    }

    /// <summary>
    /// W defaults to 0 as well, so a quaternion never saved reads as (0, 0, 0, 0), not as the
    /// identity, whose W is 1.
    /// </summary>
    public static Quaternion GetQuaternion(string key) =>
        new(Prefs.GetFloat(key + "QuaternionX", 0), Prefs.GetFloat(key + "QuaternionY", 0),
            Prefs.GetFloat(key + "QuaternionZ", 0), Prefs.GetFloat(key + "QuaternionW", 0));

    /// <summary>
    /// Takes the key as stored, suffix included: after SetBool("a", true) it is "aBool" that
    /// exists, not "a".
    /// </summary>
    public static bool HasKey(string key) => Prefs.HasKey(key);
    public static void DeleteKey(string key) => Prefs.DeleteKey(key);
    public static void DeleteAll() => Prefs.DeleteAll();
}
