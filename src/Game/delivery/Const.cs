using Engine;

namespace BrenFramework;

/// <summary>Folder roots, file names, versions, group names and suffixes of asset delivery.</summary>
public static class Const
{
    public static string RoutePrefabPath = "Assets/Framework/Res/Routes/";
    public static string ObstaclePrefabPath = "Assets/Framework/Res/Obstacle/";
    public static string OutputMapFilePath = Application.ReadOnlyDataPath + "/Framework/Editor/Output/Map/";
    public static string OutputMapFilePathEditor = "Assets/Framework/Editor/Output/Map/";
    public static string NoteFiePathEditor = "Assets/AssetPackage/Notes/";
    public static readonly string AssetDirname = "StreamingAssets";

    /// <summary>Folder of the configuration tables.</summary>
    public static string ResTables => "tables";

    public static float WaitForTime = 10.0f;
    public static float StartTimer = 1.0f;

    /// <summary>Resource version, part of the version file's name.</summary>
    public static string RES_VER = "-118";
    /// <summary>The main resource group (configuration tables).</summary>
    public static string RES_GROUP = "game-118";
    /// <summary>The second resource group (note charts and sounds).</summary>
    public static string RES_GROUP1 = "resources";
    /// <summary>Folder of the resource-group lists.</summary>
    public static string RES_BASE = "config";
    /// <summary>Seconds of a UI fade.</summary>
    public static float UI_Fade_Time = 1.0f;
    /// <summary>Bundle version expected in the version file, and the versioned remote folder.</summary>
    public static string GAME_VERSION = "001";
    public static bool m_LoadFormAssetBundle = true;
    /// <summary>Suffix of a freshly fetched list file that has not yet replaced the saved one.</summary>
    public static string TempFileName = "TTT";
    /// <summary>Suffix of a partial download.</summary>
    public static string TempSuffix = ".temp";
    /// <summary>The most bytes a list, a version file or a configuration answer may have; larger ones are refused.</summary>
    public const long MaxListBytes = 8 << 20;
    public static ulong ABEncryptLen = 5;
    public static string BaseNotPackInABDicName = "Assets/GameData/NotPackAssets/";
    /// <summary>Folder of the loose files, on the content server and in the cache.</summary>
    public static string NotPackInABDicName = "resources/";
    public static string SimplePackSongsDicName = "Songs/";
    public static string SimplePackNoteDicName = "Notes/";
    public static string SimplePackCharactersDicName = "characters/";
    public static string SimplePackDicName = "Assets/GameData/PackAssets/";

    /// <summary>The content server's root when the setting "ContentServer" is not given: the local server.</summary>
    public const string DefaultContentServer = "http://127.0.0.1:8642/";

    static readonly HostLocal<string> _AbLoadPathSlot = new("");
    static ref string _AbLoadPath => ref _AbLoadPathSlot.Ref;
    static readonly HostLocal<string> _ABCachePathSlot = new("");
    static ref string _ABCachePath => ref _ABCachePathSlot.Ref;
    static readonly HostLocal<string> _ABRemoteWithVersionPathSlot = new("");
    static ref string _ABRemoteWithVersionPath => ref _ABRemoteWithVersionPathSlot.Ref;

    public static string FILE_VERSION => string.Format("allver{0}.ver.txt", RES_VER);
    public static string SimpleFile_Config => "allSimple.conf.txt";
    public static string ABENCRYPT_INFO => "abencrypt.info.txt";

    /// <summary>The read-only content folder as a file URL, followed by "/".</summary>
    public static string ABLoadPath
    {
        get
        {
            if (_AbLoadPath.Length == 0)
                _AbLoadPath = new Uri(Path.TrimEndingDirectorySeparator(Path.GetFullPath(Application.ReadOnlyDataPath)) + "/").AbsoluteUri;
            return _AbLoadPath;
        }
    }

    public static string ABLoadPathByEditor => Application.ReadOnlyDataPath + "/resources/";

    /// <summary>The download cache: "vercache" in the persistent folder, followed by "/"; created on first use.</summary>
    public static string ABCachePath
    {
        get
        {
            if (_ABCachePath.Length == 0)
            {
                _ABCachePath = Path.Combine(Application.PersistentDataPath, "vercache") + "/";
                GameUtility.CheckFileAndCreateDirWhenNeeded(_ABCachePath);
            }
            return _ABCachePath;
        }
    }

    /// <summary>The content server's root URL (setting "ContentServer"), followed by "/".</summary>
    public static string ABRemotePath
    {
        get
        {
            var root = Settings.Get("ContentServer", DefaultContentServer).Trim();
            if (root.Length == 0) root = DefaultContentServer;
            return root.EndsWith('/') ? root : root + "/";
        }
    }

    /// <summary>The versioned remote folder: the server root followed by <see cref="GAME_VERSION"/> and "/".</summary>
    public static string ABRemoteWithVersionPath
    {
        get
        {
            if (_ABRemoteWithVersionPath.Length == 0) _ABRemoteWithVersionPath = ABRemotePath + GAME_VERSION + "/";
            return _ABRemoteWithVersionPath;
        }
    }
}
