namespace BrenFramework.Game;

/// <summary>Tabs of the framework song list.</summary>
public enum SONGTYPE
{
    NORMAL = 0,
    HOT = 2,
    FAVORITE = 3,
    DAILY = 4,
    DIFFICULT = 5,
}
