/// <summary>Message types of the package dispatcher (older flow); each equals its own name.</summary>
public static class EMessageType
{
    /// <summary>
    /// Code inside the BrenFramework namespaces that writes plain EMessageType gets the framework's
    /// class of that name, not this one; it needs global::EMessageType to reach these constants.
    /// </summary>
    public const string PlayerModifyColor = "PlayerModifyColor";
    public const string PlayerMiss = "PlayerMiss";
    public const string PlayerWrongColor = "PlayerWrongColor";
    public const string PlayerNormal = "PlayerNormal";
    public const string PlayerPerfect = "PlayerPerfect";
    public const string HitCrush = "HitCrush";
    public const string GetChestKey = "GetChestKey";
    public const string ResourceChanged = "ResourceChanged";
    public const string UpdateResource = "UpdateResource";
    /// <summary>
    /// LanguagesManager.Initialize sends this text as a literal once the table is loaded, and the
    /// framework's EMessageType holds its own copy. The spelling must stay the same in all three
    /// places, or listeners stop matching the sender.
    /// </summary>
    public const string LanguagleChangeUI = "LanguagleChangeUI";
    public const string RefreshHP = "RefreshHP";
    public const string RefreshScore = "RefreshScore";
    public const string RefreshProgress = "RefreshProgress";
    public const string AddDiamondView = "AddDiamondView";
    public const string ModifySongLikeState = "ModifySongLikeState";
    public const string ContinueTimedown = "ContinueTimedown";
    public const string GameOver = "GameOver";
    public const string StartGame = "StartGame";
    public const string Revive = "Revive";
    public const string RestartGame = "RestartGame";
    public const string GameContinue = "GameContinue";
    public const string ShowInterstitialVideoSuccess = "ShowInterstitialVideoSuccess";
    public const string RefreshShopActor = "RefreshShopActor";
    public const string RefreshShopCircle = "RefreshShopCircle";
    public const string RefreshShopScene = "RefreshShopScene";
    public const string EquipNewActor = "EquipNewActor";
    public const string EquipNewCircle = "EquipNewCircle";
    public const string StartTryMusic = "StartTryMusic";
    public const string SongItemPlayAnimation = "SongItemPlayAnimation";
    public const string StartTryMusicDIY = "StartTryMusicDIY";
    public const string CamMotion = "CamMotion";
    /// <summary>
    /// InputManager subscribes through the framework's constant of the same text, so the two must
    /// stay equal. The message data must be a bool: anything else is logged as a warning and leaves
    /// the input state unchanged.
    /// </summary>
    public const string InputIsEnable = "InputIsEnable";
    public const string UpdateMission = "UpdateMission";
    public const string StartCamScale = "StartCamScale";
    public const string ChangeColor = "ChangeColor";
    public const string RefreshCard = "RefreshCard";
}
