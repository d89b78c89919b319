/// <summary>The three queues of the asynchronous loader, served high first.</summary>
public enum LoadResPriority
{
    RES_HIGHT = 0,
    RES_MIDDLE = 1,
    RES_SLOW = 2,
    /// <summary>The number of queues.</summary>
    RES_NUM = 3,
}
