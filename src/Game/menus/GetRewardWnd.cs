namespace BrenFramework.Game;

/// <summary>The window that announces a skin won by count, as far as the skin table opens it.</summary>
public sealed class GetRewardWnd : IWindow
{
    public static GetRewardWnd Instance => new();

    public string PrefabName => "GetRewardWnd";

    /// <summary>The skin the window shows.</summary>
    public SkinData? m_skinData;

    public bool GetButtonShown { get; private set; }

    /// <summary>Readies and shows the get button.</summary>
    public void CheckUnlockType() => GetButtonShown = true;

    /// <summary>Shows the portrait of <see cref="m_skinData"/>.</summary>
    public void SetImage() { }
}
