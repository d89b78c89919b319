namespace BrenFramework.Game;

/// <summary>The notification configuration "pushconfig.txt": one field per line, each the line's part before its first tab.</summary>
public sealed class PushConfig
{
    public string version = "", pushtimeA = "", pushtimeB = "", pushtimeC = "", PushA = "", PushB = "", PushC = "";

    /// <summary>Parses the text; fewer than seven lines is an error. Lines after the seventh are ignored.</summary>
    public static PushConfig Parse(string text)
    {
        var lines = (text ?? "").Split('\n');
        if (lines.Length < 7) throw new FormatException("pushconfig: " + lines.Length + " lines, 7 wanted");
        string F(int k)
        {
            var line = lines[k].TrimEnd('\r');
            int tab = line.IndexOf('\t');
            return tab >= 0 ? line[..tab] : line;
        }
        return new PushConfig
        {
            version = F(0), pushtimeA = F(1), pushtimeB = F(2), pushtimeC = F(3), PushA = F(4), PushB = F(5), PushC = F(6),
        };
    }
}
