using Engine;

/// <summary>
/// Enter or Space, the keys that press a screen's one main button (the guide's close button, START), read by
/// the screen that shows it. An advertisement on top takes no such key.
/// </summary>
public static class ConfirmKey
{
    public static bool Down => (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space)) && !BackButton.AdOnTop;
}
