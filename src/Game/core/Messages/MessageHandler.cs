/// <summary>Receives a message of <see cref="MessageDispatcher2"/>.</summary>
public delegate void MessageHandler(IDezudazUV message);
