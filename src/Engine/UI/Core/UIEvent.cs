namespace Engine.UI;

/// <summary>An event without arguments (a button's click).</summary>
public class UIEvent : UIEventBase<Action>
{
    public void Invoke() => InvokeEach(l => l());
}

/// <summary>An event with one argument (a toggle's state, a slider's value, a field's text).</summary>
public class UIEvent<T> : UIEventBase<Action<T>>
{
    public void Invoke(T value) => InvokeEach(l => l(value));
}
