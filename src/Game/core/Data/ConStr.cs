/// <summary>Names of scenes, window templates and asset folders shared by the current flow.</summary>
public static class ConStr
{
    /// <summary>
    /// Includes the dot. The window names below already end in it, so appending it to SETTINGPANEL
    /// would give "SettingPanel.prefab.prefab".
    /// </summary>
    public const string PREFABTRAIL = ".prefab";
    /// <summary>
    /// Scene names are bare, with neither folder nor extension, unlike the window names that
    /// follow.
    /// </summary>
    public const string EMPTYSCENE = "Empty";
    public const string MAINMENUSCENE = "MainMenu";
    public const string GAMEDEMOSCENE = "GameDemo";
    public const string LOADINGPANEL = "LoadingPanel.prefab";
    public const string MAINMENUPANEL = "MainMenuPanel.prefab";
    public const string SPLASHLOADPANEL = "SplashloadPanel.prefab";
    public const string GAMEDEMOPANEl = "GameDemoPanel.prefab";
    public const string GAMEREVIVEPANEl = "GameRevivePanel.prefab";
    public const string GAMEFINISHPANEl = "GameFinishPanel.prefab";
    public const string GAMEBACKSTAGEINLET = "GameBackstagePanel.prefab";
    public const string SETTINGPANEL = "SettingPanel.prefab";
    public const string REWARDPANEL = "RewardPanel.prefab";
    public const string PAUSEPANEL = "PausePanel.prefab";
    public const string ConfirmShowAdWnd = "ConfirmShowAdWnd.prefab";
    public const string RATEUSPANEL = "RateUsPanel.prefab";
    public const string SEARCHPANEL = "SearchPanel.prefab";
    public const string SPINPANEL = "SpinPanel.prefab";
    public const string COINPANEL = "CoinPanel.prefab";
    public const string PACKNOTEPATH = "Assets/GameData/PackAssets/Notes/";
    public const string PACKSONGPATH = "Assets/GameData/PackAssets/Songs/";
    /// <summary>
    /// Stops inside a file name, not at a folder: a suffix of "7.prefab" would give
    /// "Character_7.prefab". The text equals PREFAB_CHARACTERS_PATH but is a separate literal, so a
    /// moved folder has to be changed in both.
    /// </summary>
    public const string PACKCHARACTERSPATH = "Assets/GameData/Prefabs/Sprites/Characters/Character_";
    /// <summary>
    /// Same text as PREFAB_GAMESCENES_PATH, again as a separate literal.
    /// </summary>
    public const string PACKSCENEPATH = "Assets/GameData/Prefabs/GameScenes/";
    /// <summary>
    /// Joined at compile time, so what is built from it stays constant: PREFAB_Arr_Down becomes
    /// "Assets/GameData/Prefabs/Sprites/Buttoms/Arr_Down.prefab". Changing it moves those paths but
    /// not the literals above.
    /// </summary>
    const string PREFAB_PATH = "Assets/GameData/Prefabs/";
    public const string PREFAB_Arr_Down = PREFAB_PATH + "Sprites/Buttoms/Arr_Down.prefab";
    public const string PREFAB_Arr_Left = PREFAB_PATH + "Sprites/Buttoms/Arr_Left.prefab";
    public const string PREFAB_Arr_Right = PREFAB_PATH + "Sprites/Buttoms/Arr_Right.prefab";
    public const string PREFAB_Arr_Up = PREFAB_PATH + "Sprites/Buttoms/Arr_Up.prefab";
    public const string PREFAB_Arr_Long_Down = PREFAB_PATH + "Sprites/Buttoms/Arr_Long_Down.prefab";
    public const string PREFAB_Arr_Long_Left = PREFAB_PATH + "Sprites/Buttoms/Arr_Long_Left.prefab";
    public const string PREFAB_Arr_Long_Right = PREFAB_PATH + "Sprites/Buttoms/Arr_Long_Right.prefab";
    public const string PREFAB_Arr_Long_Up = PREFAB_PATH + "Sprites/Buttoms/Arr_Long_Up.prefab";
    public const string PREFAB_Music_Note = PREFAB_PATH + "Sprites/Common/Music_Note.prefab";
    public const string PREFAB_EffectAniCon_PATH = PREFAB_PATH + "Effect/AniCon/";
    public const string PREFAB_CHARACTERS_PATH = PREFAB_PATH + "Sprites/Characters/Character_";
    /// <summary>
    /// Does not build on PREFAB_PATH, and its file prefix is lower case where
    /// PREFAB_CHARACTERS_PATH has "Character_", so swapping the folder alone does not turn one into
    /// the other.
    /// </summary>
    public const string PREFAB_CHARACTERS_AWS_PATH = "resources/characters/character_";
    public const string PREFAB_GAMESCENES_PATH = PREFAB_PATH + "GameScenes/";
    public const string PREFAB_GAMESCENES_AWS_PATH = "resources/Sceness/";
}
