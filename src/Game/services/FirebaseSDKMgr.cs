/*
 * Start launches CheckDependencies without waiting for it. The check asks AppServices for a
 * status, tries one repair and a second check when the first is not Available, then either marks
 * FAILED and ends the remote-data load or runs InitializeFirebase. That step publishes READY, sets
 * the advertising_id property and keeps the default store, which GetDownloadUrl reads through
 * Instance. The status and the store are volatile because code after the awaits can run on a pool
 * thread while other threads read them.
 */
using Engine;

namespace BrenFramework.Game;

public enum FirebaseStatus { INIT = 0, READY = 1, FAILED = 2 }

/// <summary>
/// Runs the app-services dependency check at the first frame; its status gates the app-analytics events.
/// It moves from INIT to READY or FAILED once per process.
/// </summary>
public class FirebaseSDKMgr : Behaviour
{
    static readonly HostLocal<FirebaseSDKMgr?> s_Instance = new();
    public static ref FirebaseSDKMgr? Instance => ref s_Instance.Ref;

    volatile int m_Status = (int)FirebaseStatus.INIT;
    volatile CloudFileStore? m_Storage;

    public FirebaseStatus firebaseStatus
    {
        get => (FirebaseStatus)m_Status;
        set => m_Status = (int)value;
    }

    public CloudFileStore? storage => m_Storage;

    protected override void Awake() => Instance = this;

    protected override void Start() => _ = CheckDependencies();

    async Task CheckDependencies()
    {
        string status;
        try
        {
            status = await AppServices.CheckDependenciesAsync().ConfigureAwait(false);
            if (status != AppServices.Available)
            {
                await AppServices.FixDependenciesAsync().ConfigureAwait(false);
                status = await AppServices.CheckDependenciesAsync().ConfigureAwait(false);
            }
        }
        catch (Exception e)
        {
            // The exception's message takes the place of the status, so a throw and an unavailable
            // service share the failure branch and its log line.
            status = e.Message;
        }
        if (status != AppServices.Available)
        {
            Log.Error("(FirebaseSDKMgr)Could not resolve all app-services dependencies: " + status);
            firebaseStatus = FirebaseStatus.FAILED;
            // No fetch follows from here, so the loaded flag is raised by hand for code that polls
            // it.
            RemoteData.EndLoad();
            return;
        }
        InitializeFirebase();
    }

    protected virtual void InitializeFirebase()
    {
        try
        {
            firebaseStatus = FirebaseStatus.READY;
            var id = AppServices.AdvertisingId;
            if (string.IsNullOrEmpty(id)) id = SystemInfo.DeviceUniqueIdentifier;
            AnalyticHelper.SetUserProperty("advertising_id", id);
            m_Storage = CloudFileStore.DefaultInstance;
        }
        catch (Exception e)
        {
            firebaseStatus = FirebaseStatus.FAILED;
            Log.Error("(FirebaseSDKMgr)" + firebaseStatus + " " + e.Message);
        }
    }

    /// <summary>The download address of a file of the cloud store; an already completed empty result without a store.</summary>
    public static Task<Uri?> GetDownloadUrl(string path)
    {
        // One read into a local, so the null test and the call see the same store.
        var store = Instance?.m_Storage;
        return store != null ? store.GetDownloadUrlAsync(path) : Task.FromResult<Uri?>(null);
    }

    public void AuthStateChanged(object? sender, EventArgs e) { }
}
