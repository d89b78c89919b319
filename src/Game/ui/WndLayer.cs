// Stand-in: completes as on a machine with built-in content only; replaced by the full service.

/// <summary>Layers of the first window system.</summary>
public enum WndLayer
{
    wnd = 0,
    pop = 1,
    loading = 2,
}
