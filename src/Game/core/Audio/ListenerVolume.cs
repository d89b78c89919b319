using Engine;

/// <summary>The global audio listener volume: the audio device's master volume (1 without a device).</summary>
internal static class ListenerVolume
{
    public static float Value
    {
        get => EngineHost.AudioDevice?.MasterVolume ?? 1f;
        set { if (EngineHost.AudioDevice is { } device) device.MasterVolume = value; }
    }
}
