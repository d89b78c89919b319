namespace BrenFramework.Game;

/// <summary>A listener of a change of the interface language.</summary>
public delegate void LanguageChangeHandler();
