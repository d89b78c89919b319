namespace Engine;

/// <summary>Facts about the machine.</summary>
public static class SystemInfo
{
    static readonly HostLocal<string?> s_IdSlot = new();
    static ref string? s_Id => ref s_IdSlot.Ref;

    /// <summary>Memory in MB: setting "MemoryMB", else the machine's total.</summary>
    public static int SystemMemorySize
    {
        get
        {
            var set = Settings.GetInt("MemoryMB", -1);
            if (set >= 0) return set;
            try
            {
                foreach (var line in File.ReadLines("/proc/meminfo"))
                    if (line.StartsWith("MemTotal:"))
                    {
                        var kb = long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture);
                        return (int)(kb / 1024);
                    }
            }
            catch { }
            return (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
        }
    }

    public static string DeviceModel => $"Desktop ({Environment.OSVersion.Platform} {Environment.OSVersion.Version})";
    public static string OperatingSystem => System.Runtime.InteropServices.RuntimeInformation.OSDescription;

    /// <summary>A random identifier made once and kept in the persistent folder.</summary>
    public static string DeviceUniqueIdentifier
    {
        get
        {
            if (s_Id != null) return s_Id;
            var path = Path.Combine(Application.PersistentDataPath, "device-id");
            try
            {
                if (File.Exists(path)) { var t = Files.RawPath.ReadAllText(path, 4096).Trim(); if (t.Length > 0) return s_Id = t; }
                var id = Guid.NewGuid().ToString("N");
                File.WriteAllText(path, id);
                return s_Id = id;
            }
            catch (Exception e)
            {
                Log.Warn($"device-id: {LogText.Name(path)} cannot be used ({e.Message}); this run has no device identifier");
                return s_Id = "unknown-device";
            }
        }
    }
}

/// <summary>The game view: size in pixels, safe area, dots per inch.</summary>
public static class Screen
{
    // width and height in one slot: drawing reads them together many times a frame
    static readonly HostLocal<(int Width, int Height)> s_Size = new((540, 960));
    public static int Width { get => s_Size.Value.Width; internal set => s_Size.Ref.Width = value; }
    public static int Height { get => s_Size.Value.Height; internal set => s_Size.Ref.Height = value; }
    /// <summary>Width and height at once.</summary>
    internal static (int Width, int Height) Size { get => s_Size.Value; set => s_Size.Value = value; }
    /// <summary>
    /// Where content may go, in pixels from the bottom-left: the whole view on a desktop window, or the setting
    /// "SafeArea" ("x,y,width,height") standing in for a phone's notch and rounded corners.
    /// </summary>
    public static Rect SafeArea => ParseArea(Settings.Get("SafeArea", "")) ?? new Rect(0, 0, Width, Height);

    static Rect? ParseArea(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var parts = text.Split(',');
        if (parts.Length != 4) return null;
        var v = new float[4];
        for (int i = 0; i < 4; i++)
            if (!float.TryParse(parts[i].Trim(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out v[i])) return null;
        return new Rect(v[0], v[1], v[2], v[3]);
    }
    static readonly HostLocal<float> s_Dpi = new(96f);
    public static float Dpi { get => s_Dpi.Value; internal set => s_Dpi.Value = value; }
}
