/// <summary>One caller waiting for a queued load.</summary>
public class AsyncCallBack
{
    public OnAsyncFinsih? m_DealFinish;
    public ResouceObj? m_ResObj;
    public OnAsyncObjFinish? m_DealObjFinish;
    public object? m_Param1, m_Param2, m_Param3;

    /// <summary>
    /// Clears every reference, so a reused record neither keeps the last caller's objects alive nor
    /// carries its delegates over.
    /// </summary>
    public void Reset()
    {
        m_DealFinish = null;
        m_ResObj = null;
        m_DealObjFinish = null;
        m_Param1 = m_Param2 = m_Param3 = null;
    }
}
