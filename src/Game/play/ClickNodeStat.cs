/// <summary>The grade of one judgement.</summary>
public enum ClickNodeStat
{
    Sick = 0,
    Normal = 1,
    Bad = 2,
    Miss = 3,
}
