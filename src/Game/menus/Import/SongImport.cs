using Engine;

namespace BrenFramework.Game;

/// <summary>
/// Receives a file chosen in the host's own song picker (on the desktop: a file named on the command line,
/// see <see cref="GlobalFunc.PendingImport"/>) and asks to import it.
/// </summary>
public sealed class SongImport : Behaviour
{
    static readonly HostLocal<SongImport?> _InstanceSlot = new();
    public static ref SongImport? _Instance => ref _InstanceSlot.Ref;

    /// <summary>Makes sure the receiver "SongImportBehaviour" exists.</summary>
    public static void Import()
    {
        if (_Instance != null && !_Instance.IsDestroyed) return;
        var obj = SceneObject.FindActive("SongImportBehaviour") ?? new SceneObject("SongImportBehaviour");
        _Instance = obj.GetComponent<SongImport>() ?? obj.AddComponent<SongImport>();
        SceneObject.DontDestroyOnLoad(obj);
    }

    public void onSongExportFinish(string filePath)
    {
        Log.Error("On Export Finish " + LogText.Name(filePath));
        if (string.IsNullOrEmpty(filePath) || filePath == "not_mp3") return;
        GlobalFunc.OpenWnd<DIYSongCofirmWnd>(() =>
        {
            var confirm = DIYSongCofirmWnd.Instance;
            confirm.SetChestData(filePath);
            confirm.continueEvent = () =>
            {
                GlobalFunc.StartDIY(filePath);
                confirm.continueEvent = null;
            };
        });
    }
}
