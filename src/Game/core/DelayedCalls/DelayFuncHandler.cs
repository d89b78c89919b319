/// <summary>Runs when a delayed call's time has come.</summary>
public delegate void DelayFuncHandler(IDelayFuncMessage message);
