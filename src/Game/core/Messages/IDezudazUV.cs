/// <summary>A message of <see cref="MessageDispatcher2"/>: a type, who sent it, who it is for, a delay and three parameters.</summary>
public interface IDezudazUV
{
    string Type { get; set; }
    object? Sender { get; set; }
    /// <summary>Filter: null, an engine object (matched by name), a string (everyone), or anything else (only caller "").</summary>
    object? Recipient { get; set; }
    /// <summary>Seconds of frame time until dispatch; <see cref="MessageDelayEnum.IMMEDIATE"/> is at once.</summary>
    float Delay { get; set; }
    object? Param1 { get; set; }
    object? Param2 { get; set; }
    object? Param3 { get; set; }
    /// <summary>Set when the message is being delivered or found undeliverable.</summary>
    bool IsDone { get; set; }

    void Reset();
}
