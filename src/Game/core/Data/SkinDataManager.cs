using Engine;

namespace BrenFramework.Game;

/// <summary>The skin table ("Skin").</summary>
public sealed class SkinDataManager : TableManager<SkinData, SkinDataManager>
{
    public override string TableName => "Skin";

    /// <summary>The skin in use: the stored "PlayerIdInUse" (default the scene tool's player id, else 3001); ids above 3005 count down by 5.</summary>
    public int PlayerIdInUse
    {
        get
        {
            var toolId = SceneTool.Instance.PlayerId;
            var id = Prefs.GetInt("PlayerIdInUse", toolId != 0 ? toolId : 3001);
            return id > 3005 ? id - 5 : id;
        }
    }

    /// <summary>Unlocks every count-unlocked skin whose count is reached and queues its reward window.</summary>
    public void CheckBallShouldUnlock(int count)
    {
        foreach (var row in mItemArray)
        {
            if (row.LockType != 2 || row.LockNum > count || row.IsUnlock) continue;
            row.IsUnlock = true;
            var skin = row;
            var wnd = GetRewardWnd.Instance;
            WindowManager.AddPopWnd(wnd, PopListType.settlementWnd, () =>
            {
                wnd.m_skinData = skin;
                wnd.CheckUnlockType();
                wnd.SetImage();
            });
        }
    }

    /// <summary>The next skin on offer after <paramref name="times"/> rewards (3005, then 3007) while it is locked.</summary>
    public SkinData? GetNextUnlockItem(int times)
    {
        var row = times switch { 1 => GetItem(3005), 2 => GetItem(3007), _ => null };
        return row != null && !row.IsUnlock ? row : null;
    }
}
