/// <summary>The layers of the first window system.</summary>
public enum WndLayer
{
    wnd = 0,
    pop = 1,
    loading = 2,
}
