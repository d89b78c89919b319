/// <summary>One queued asynchronous load of a key, with everyone waiting for it.</summary>
public class AsyncLoadResParam
{
    /// <summary>The waiting callers, in order of request.</summary>
    public List<AsyncCallBack> m_CallBackList = new();
    public uint m_Crc;
    /// <summary>Path of the first request for this key.</summary>
    public string m_Path = "";
    /// <summary>Load the asset as a sprite.</summary>
    public bool m_Sprite;
    /// <summary>The queue that holds the record.</summary>
    public LoadResPriority m_Priority = LoadResPriority.RES_SLOW;

    public void Reset()
    {
        m_CallBackList.Clear();
        m_Crc = 0;
        m_Sprite = false;
        m_Priority = LoadResPriority.RES_SLOW;
        m_Path = "";
    }
}
