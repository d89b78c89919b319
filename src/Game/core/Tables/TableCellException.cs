namespace BrenFramework.Game;

/// <summary>A table cell whose text the rule of its field's type rejects.</summary>
public sealed class TableCellException : FormatException
{
    public TableCellException(string message) : base(message) { }
}
