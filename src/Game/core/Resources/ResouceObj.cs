using Engine;

/// <summary>One scene object instantiated from a cached template; records come from the object pools' record pool.</summary>
public class ResouceObj
{
    /// <summary>Key of the template's path.</summary>
    public uint m_Crc;
    /// <summary>The cached template.</summary>
    public ResouceItem? m_ResItem;
    /// <summary>The instance.</summary>
    public SceneObject? m_CloneObj;
    /// <summary>The instance and its template may be destroyed by a cache clear at scene switch.</summary>
    public bool m_bClear = true;
    /// <summary>Number of a deferred instantiation request; 0 when none.</summary>
    public long m_Guid;
    /// <summary>The instance is parked in its pool.</summary>
    public bool m_Already;
    /// <summary>A deferred instance goes under the scene parent when created.</summary>
    public bool m_SetSceneParent;
    /// <summary>Completion of a deferred instantiation.</summary>
    public OnAsyncObjFinish? m_DealFinish;
    public object? m_Param1, m_Param2, m_Param3;
    /// <summary>Recorded initial state of the instance.</summary>
    public OfflineData? m_OfflineData;

    public void Reset()
    {
        m_Crc = 0;
        m_Guid = 0;
        m_ResItem = null;
        m_CloneObj = null;
        m_DealFinish = null;
        m_Param1 = m_Param2 = m_Param3 = null;
        m_OfflineData = null;
        m_Already = false;
        m_SetSceneParent = false;
        m_bClear = true;
    }
}
