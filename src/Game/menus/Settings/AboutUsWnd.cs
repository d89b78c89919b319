/*
 * Opening hides the main menu, finds the controls by name, points their clicks at the shared page
 * functions and fills in the application version. A control that is not found is skipped, and the
 * rest of the page still works. Closing shows both bars again.
 */
using Engine;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>The about page: the app's version and the privacy and contact pages.</summary>
[WindowPrefab("AboutUsWnd")]
public sealed class AboutUsWnd : Window<AboutUsWnd>
{
    SceneObject? mPrivacy, mTermOfService, mVersion;
    Text? mVersionText;

    public string VersionText => mVersionText?.Value ?? "";

    protected override bool OnOpen()
    {
        UIRoot.Instance?.MainMenu?.Hide();
        mWindowStyle += WindowStyle.HideResources;
        mWindowStyle += WindowStyle.Background;
        if (Control("CloseBtn") is { } close) EventTriggerListener.Get(close).onPointerClick = _ => OnClickClose();
        mPrivacy = Control("Privacy");
        mTermOfService = Control("TermOfService");
        mVersion = Control("Version");
        // Looked up beneath the Version row, so without that row there is no text to fill and
        // VersionText stays empty.
        mVersionText = mVersion != null ? Control("CurrentVersion", mVersion)?.GetComponent<Text>() : null;
        if (mPrivacy != null) EventTriggerListener.Get(mPrivacy).onPointerClick = _ => OnClickPrivacy();
        if (mTermOfService != null) EventTriggerListener.Get(mTermOfService).onPointerClick = _ => OnClickTermOfService();
        if (mVersionText != null) mVersionText.Value = Application.Version;
        return base.OnOpen();
    }

    /// <summary>Brings both bars back, however the page is closed.</summary>
    protected override bool OnClose()
    {
        // OnOpen makes no Hide call on this bar; the settings window does so after opening the
        // page, and this call undoes it.
        UIRoot.Instance?.ResourceBar?.Show();
        UIRoot.Instance?.MainMenu?.Show();
        return base.OnClose();
    }

    public void OnClickClose() => Close();

    public void OnClickPrivacy() => GlobalFunc.Privacy();

    public void OnClickTermOfService() => GlobalFunc.TermOfService();
}
