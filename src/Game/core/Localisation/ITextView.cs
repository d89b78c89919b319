namespace BrenFramework.Game;

/// <summary>A UI text element, as far as the language cycler shows a text in it.</summary>
public interface ITextView
{
    string text { get; set; }
}
