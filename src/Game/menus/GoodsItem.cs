/*
 * Drives one cell from a ShopData row: To fills the widgets and wires the buttons, and until it
 * has run the click handlers return without effect. SkinShop decides states, payments and grants,
 * while the cell turns the results into visible buttons, marks and models. The previewed and the
 * equipped cell are shared through m_SelectGoods and m_EquipGoods of the parent LoopScrollView, so
 * a cell resets the previous holder before taking its place. Both unlock paths request the model
 * first and meet in Grant; OnDownloaded brings the model on stage when it arrives after the grant.
 */
using System.Globalization;
using BrenFramework.Game;
using Engine;
using Engine.UI;

/// <summary>
/// A skin cell of the main menu's skin list: previews the skin on the menu stage, equips a usable skin and
/// unlocks a locked one by a rewarded advertisement or (Coin cohort) by gold.
/// </summary>
public class GoodsItem : SlideItem
{
    public Image? m_HeadIcon;
    public Button? m_PlayBtn;
    public Button? m_ADBtn;
    public Button? m_GoldBtn;
    public Button? m_SelectBtn;
    public SceneObject? m_SelectItem;
    public SceneObject? m_LockImage;
    public SceneObject? m_IsUsing;
    public SceneObject? m_OnReward;
    public Text? m_GoldText;
    public Image? m_BoyIcon;
    public Image? m_GirlIcon;
    /// <summary>
    /// True while this cell is the previewed one. OnSelectItem returns early on it, so whoever
    /// moves the preview elsewhere must clear it, or a later click on this cell would do nothing.
    /// </summary>
    public bool m_OnSelect;
    public ShopData? m_GoodsData;

    /// <summary>
    /// Searched up the parents at each read and null outside a list, so the handlers read it once
    /// into a local and test that.
    /// </summary>
    LoopScrollView? List => GetComponentInParent<LoopScrollView>();

    static void Show(Component? c, bool on) => c?.SceneObject.SetActive(on);
    static void Show(SceneObject? o, bool on) => o?.SetActive(on);

    /// <summary>
    /// Binds the cell to a row. The widgets are set on or off explicitly, so nothing of a
    /// previously bound row shows through when the same cell is filled again.
    /// </summary>
    public void To(ShopData goodsData)
    {
        m_GoodsData = goodsData;
        Show(m_LockImage, false);
        Show(m_OnReward, false);
        var s = SkinShop.StateOf(goodsData, ShopDataManager.Instance.IsOnReward(goodsData.CharacterID), SkinShop.IsCoinCohort);
        Show(m_PlayBtn, s.Equip);
        Show(m_ADBtn, s.Ad);
        Show(m_GoldBtn, s.Gold);
        Show(m_LockImage, s.Lock);
        Show(m_IsUsing, s.IsUsing);
        Show(m_OnReward, s.Reward);

        Show(m_SelectItem, false);
        m_OnSelect = false;
        // A row selected for either gender overrides the buttons StateOf has just chosen: there is
        // nothing left to equip or buy. The cell also registers itself with the list, so the next
        // preview or equip can reset it.
        if (goodsData.CharacterID == DataManager.SelectedBoyId || goodsData.CharacterID == DataManager.SelectedGirlId)
        {
            Show(m_SelectItem, true);
            Show(m_PlayBtn, false);
            Show(m_ADBtn, false);
            Show(m_GoldBtn, false);
            if (List is { } list) { list.m_EquipGoods = this; list.m_SelectGoods = this; }
            if (goodsData.IsUsable)
            {
                var big = BigImage(goodsData);
                Show(big, false);
                StageOf(big)?.ChangeCharacterObj(goodsData.CharacterID);
            }
            m_OnSelect = true;
        }

        if (m_GoldText != null) m_GoldText.Value = goodsData.UnLockNum.ToString(CultureInfo.InvariantCulture);
        if (m_HeadIcon != null) m_HeadIcon.Sprite = SpriteManager.Instance.GetSpriteInCoverAtlas(goodsData.CharacterID.ToString(CultureInfo.InvariantCulture));
        if (mText != null && CharacterDataManager.Instance.GetItem(goodsData.CharacterID) is { } character) mText.Value = character.Name;

        Rewire(m_PlayBtn, EquipSkin);
        Rewire(m_ADBtn, UnlockByAD);
        Rewire(m_SelectBtn, OnSelectItem);
        Rewire(m_GoldBtn, UnlockByGold);
    }

    /// <summary>
    /// Clears before adding: without that, each further To on this cell would add one more
    /// listener, and one click would equip or pay several times.
    /// </summary>
    static void Rewire(Button? btn, Action action)
    {
        if (btn == null) return;
        btn.OnClick.RemoveAllListeners();
        btn.OnClick.AddListener(action);
    }

    Image? BigImage(ShopData row) => row.IsGirl ? m_GirlIcon : m_BoyIcon;

    /// <summary>
    /// The stage component is looked for on the parent of the big picture, so moving that picture
    /// in the hierarchy breaks the preview; a missing picture, parent or component gives null and
    /// callers skip the stage.
    /// </summary>
    static SceneItemCon? StageOf(Image? big) => big?.Transform.Parent?.SceneObject.GetComponent<SceneItemCon>();

    /// <summary>Previews the skin: its model on the stage when usable and downloaded, else its picture.</summary>
    public void OnSelectItem()
    {
        if (m_OnSelect || m_GoodsData == null) return;
        var list = List;
        // Takes the highlight from the cell previewed before; its flag is cleared too, so that it
        // can be previewed again.
        if (list?.m_SelectGoods is { } prev && prev != this)
        {
            Show(prev.m_SelectItem, false);
            prev.m_OnSelect = false;
        }
        Show(m_SelectItem, true);
        var big = BigImage(m_GoodsData);
        if (!m_GoodsData.IsDownLoad || !m_GoodsData.IsUsable)
        {
            if (big != null) { big.SceneObject.SetActive(true); big.Sprite = m_HeadIcon?.Sprite; }
            StageOf(big)?.ChangeCharacterObj(-1);
        }
        else
        {
            Show(big, false);
            StageOf(big)?.ChangeCharacterObj(m_GoodsData.CharacterID);
        }
        if (list != null) list.m_SelectGoods = this;
        m_OnSelect = true;
    }

    public void EquipSkin()
    {
        if (m_GoodsData == null) return;
        AudioManager.PlayAudioEffectA("click");
        var list = List;
        // Runs before FinishSelection: if this cell is itself the equipped one, its play button
        // comes back here and is hidden again there.
        if (list?.m_EquipGoods is { } equipped) equipped.UnEquip();
        SkinShop.Select(m_GoodsData);
        if (m_GoodsData.IsUsable)
        {
            // Only the preview stage depends on the download mark; ChangeMenuCharacter requests
            // the model itself and swaps it in when the load ends.
            if (m_GoodsData.IsDownLoad) ShowOnStage(m_GoodsData);
            ChangeMenuCharacter(m_GoodsData);
        }
        FinishSelection(list);
    }

    /// <summary>Preview, then this cell becomes the equipped one.</summary>
    void FinishSelection(LoopScrollView? list)
    {
        // Does nothing when the cell is already previewed, which is why EquipSkin and Grant call
        // ShowOnStage themselves beforehand.
        OnSelectItem();
        Show(m_PlayBtn, false);
        Show(m_ADBtn, false);
        Show(m_LockImage, false);
        if (list != null) list.m_EquipGoods = this;
    }

    void ShowOnStage(ShopData row)
    {
        var big = BigImage(row);
        Show(big, false);
        StageOf(big)?.ChangeCharacterObj(row.CharacterID);
    }

    void ChangeMenuCharacter(ShopData row)
    {
        var trans = row.IsGirl ? DataManager.MenuGirlBG : DataManager.MenuBoyBG;
        // Without a menu background transform there is no standing model to replace. The 1 for a
        // girl or 0 for a boy ends up in SkinModels.StandingSize.
        if (trans != null) ChangeMenuCharacter(trans, row.IsGirl ? 1 : 0, row.CharacterID);
    }

    /// <summary>The common end of both unlock paths.</summary>
    void Grant()
    {
        if (m_GoodsData == null) return;
        var list = List;
        SkinShop.Grant(m_GoodsData);
        list?.m_EquipGoods?.UnEquip();
        // When the model is not there yet this is skipped, and OnDownloaded does the same two
        // steps later if the skin is then selected.
        if (m_GoodsData.IsDownLoad && DataManager.IsOnMenu)
        {
            ShowOnStage(m_GoodsData);
            ChangeMenuCharacter(m_GoodsData);
        }
        FinishSelection(list);
    }

    public void UnlockByAD()
    {
        if (m_GoodsData == null) return;
        var row = m_GoodsData;
        AudioManager.PlayAudioEffectA("click");
        Log.Error("开始下载皮肤=" + row.CharacterID.ToString(CultureInfo.InvariantCulture));
        // The load starts before the advertisement and goes on whatever its outcome. The lambda
        // holds the row of this click, so the result is recorded for that skin even if the cell is
        // bound to another row meanwhile.
        SkinModels.Load(row.CharacterID, (path, obj, _, _, _) => OnDownloaded(row, path, obj));
        if (SkinShop.DevUnlock) { RewardStep(); return; }
        var ads = AdsManager.instance;
        // The text contains non-breaking spaces (U+00A0); retyping it with ordinary ones changes
        // the string passed to UILocalization.Name.
        Action<string?> onFail = _ => HintBoxWnd.Show(UILocalization.Name("net-connection\u00a0failed,\u00a0please\u00a0try\u00a0later."));
        if (ads == null)
        {
            Log.Error("GoodsItem->UnlockByAD: no advertisement facade");
            onFail(null);
            return;
        }
        ads.SetAdPosition(GlobalFunc.GetPageName(nameof(PageType.SettlementWnd)), 2, 6);
        // Registered before the advertisement is requested, so the callback is in place when a
        // reward comes.
        ads.AddRewardedViewCallback(RewardStep);
        ads.TryShowRewardAds(AdType.Continue, "Revive", SituationType.Revive, onFail, null, false);
    }

    void RewardStep()
    {
        // One reward need not unlock: CountAdReward records the step, and only its true result
        // leads to Grant.
        if (m_GoodsData != null && SkinShop.CountAdReward(m_GoodsData)) Grant();
    }

    public void UnlockByGold()
    {
        if (m_GoodsData == null) return;
        var row = m_GoodsData;
        // Payment comes first: a refusal leaves before any load or grant. DevUnlock is passed on
        // for TryPayGold to take into account.
        if (!SkinShop.TryPayGold(row, SkinShop.DevUnlock))
        {
            HintBoxWnd.Show(UILocalization.Name("nocoin"));
            return;
        }
        Log.Error("开始下载皮肤=" + row.CharacterID.ToString(CultureInfo.InvariantCulture));
        SkinModels.Load(row.CharacterID, (path, obj, _, _, _) => OnDownloaded(row, path, obj));
        Grant();
        // FinishSelection hides the play and advertisement buttons but not this one.
        Show(m_GoldBtn, false);
    }

    void OnDownloaded(ShopData row, string path, object? obj)
    {
        if (obj != null)
        {
            Log.Error("下载皮肤成功");
            row.IsDownLoad = true;
            // Compared with the selection of the row's own gender, since a boy and a girl are
            // selected side by side. The download mark above is set regardless; only the display
            // needs the skin still selected, the menu open and this cell alive.
            bool selected = row.CharacterID == (row.IsGirl ? DataManager.SelectedGirlId : DataManager.SelectedBoyId);
            if (selected && DataManager.IsOnMenu && !IsDestroyed)
            {
                ShowOnStage(row);
                ChangeMenuCharacter(row);
            }
        }
        else Log.Error("下载皮肤失败" + path);
        Log.Error("下载皮肤结束");
    }

    /// <summary>
    /// Only brings the play button back; the stored selection and the list's m_EquipGoods are left
    /// for the caller to replace.
    /// </summary>
    public void UnEquip() => Show(m_PlayBtn, true);

    /// <summary>Replaces the standing model under <paramref name="trans"/> once the new one is loaded; a failed load keeps the old one.</summary>
    public void ChangeMenuCharacter(Transform trans, int type, int characterID)
    {
        var old = trans.ChildCount > 0 ? trans.GetChild(0).SceneObject : null;
        SkinModels.Load(characterID, (path, obj, _, _, _) =>
        {
            if (obj == null) { Log.Error("LoadedShopCharactersFinish->Fail->" + path); return; }
            // The menu background may have been destroyed while the model was loading.
            if (trans.SceneObject.IsDestroyed) return;
            // Removed at once rather than later, so that the new model becomes child 0, the one
            // the next call takes as the old model.
            if (old != null && !old.IsDestroyed) SceneObject.DestroyImmediate(old);
            var model = InstantiateCharacter(characterID);
            if (model == null) return;
            model.Transform.SetParent(trans, false);
            SkinModels.PlaceOnUIStage(model, SkinModels.StandingSize(type));
        });
    }

    public SceneObject? InstantiateCharacter(int characterId) => SkinModels.Instantiate(characterId);
}
