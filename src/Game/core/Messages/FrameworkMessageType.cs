namespace BrenFramework;

/// <summary>Message types of the package dispatcher (framework); each equals its own name.</summary>
public static class EMessageType
{
    public const string LanguagleChangeUI = "LanguagleChangeUI";
    public const string InputIsEnable = "InputIsEnable";
    public const string ClosePauseWndAndContinue = "ClosePauseWndAndContinue";
    public const string UseShopItemCallback = "UseShopItemCallback";
    public const string PlayerInAir = "PlayerInAir";
}
