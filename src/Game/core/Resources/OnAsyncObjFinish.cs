/// <summary>An asset request is complete: the path and the loaded asset (null when it failed), with the caller's three parameters.</summary>
public delegate void OnAsyncObjFinish(string path, object? obj, object? param1, object? param2, object? param3);
