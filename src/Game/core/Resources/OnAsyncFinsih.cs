/// <summary>A request made for an instance record is complete; the record's <see cref="ResouceObj.m_ResItem"/> has been set.</summary>
public delegate void OnAsyncFinsih(string path, ResouceObj resObj, object? param1, object? param2, object? param3);
