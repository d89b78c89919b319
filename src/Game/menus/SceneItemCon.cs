/*
 * Awake requests the selected model and may reset the stored selection to the default skin; Start
 * reads that selection afresh, so it picks up a reset already made. Start and ChangeCharacterObj
 * both end in ShowCharacter, which swaps the model and keeps objTemp and m_CharacterID in step. A
 * stage of type run skips both start-up steps and stays empty until a caller asks for a skin.
 */
using BrenFramework.Game;
using Engine;

/// <summary>
/// A menu stage showing one character model: the selected boy or girl at start (falling back to the default
/// skin when the selected one is not downloaded or fails to load), or any skin the shop previews.
/// </summary>
public class SceneItemCon : Behaviour
{
    public enum ShowType { boy = 0, girl = 1, run = 2 }

    public Transform? m_ParentObj;
    public bool m_IsShow = true;
    public bool m_IsUI;
    public ShowType m_showType;
    public SceneObject? objTemp;
    public int m_CharacterID = -1;

    protected override void Awake()
    {
        if (m_showType == ShowType.run) return;
        bool boy = m_showType == ShowType.boy;
        int id = boy ? DataManager.SelectedBoyId : DataManager.SelectedGirlId;
        var tag = boy ? "LoadedBoyCharactersFinish->" : "LoadedGirlCharactersFinish->";
        SkinModels.Load(id, (path, obj, _, _, _) =>
        {
            Log.Info(tag + path + " " + obj);
            if (obj != null) return;
            Log.Error(tag + "Fail->" + path);
            FallBack(boy);
        });
        // Checked apart from the load result, so a skin with no shop row or not yet downloaded is
        // replaced at once, before Start reads the selection.
        var row = ShopDataManager.Instance.GetItem(id);
        if (row == null || !row.IsDownLoad) FallBack(boy);
    }

    static void FallBack(bool boy)
    {
        if (boy) DataManager.SelectedBoyId = 2000;
        else DataManager.SelectedGirlId = 2001;
    }

    protected override void Start()
    {
        // A model that a caller has already placed is kept.
        if (m_showType == ShowType.run || objTemp != null) return;
        m_CharacterID = m_showType == ShowType.boy ? DataManager.SelectedBoyId : DataManager.SelectedGirlId;
        ShowCharacter(m_CharacterID);
    }

    public void ShowCharacter(int CharacterID)
    {
        if (objTemp != null) SceneObject.DestroyImmediate(objTemp);
        objTemp = null;
        // Recorded before the model is built: if that fails, the stage is empty but the id is set,
        // and ChangeCharacterObj still retries the same id because it also requires objTemp.
        m_CharacterID = CharacterID;
        var model = InstantiateCharacter(CharacterID);
        if (model == null) return;
        objTemp = model;
        model.Transform.SetParent(m_ParentObj ?? Transform, false);
        // Hides only the first child; the model's root stays active.
        if (!m_IsShow && model.Transform.ChildCount > 0) model.Transform.GetChild(0).SceneObject.SetActive(false);
        if (m_IsUI) SkinModels.PlaceOnUIStage(model, SkinModels.PreviewSize(CharacterID));
        else model.Transform.LocalPosition = System.Numerics.Vector3.Zero;
    }

    /// <summary>Shows another skin once its model is loaded; -1 clears the stage; the skin already shown changes nothing.</summary>
    public void ChangeCharacterObj(int characterID)
    {
        if (characterID == m_CharacterID && objTemp != null) return;
        if (characterID == -1)
        {
            if (objTemp != null) SceneObject.DestroyImmediate(objTemp);
            objTemp = null;
            m_CharacterID = -1;
            return;
        }
        // The old model stays on the stage while the new one loads, and remains there if loading
        // fails.
        SkinModels.Load(characterID, (path, obj, _, _, _) =>
        {
            // The stage may have been destroyed while the model was loading.
            if (IsDestroyed) return;
            if (obj == null) { Log.Info("LoadedShopCharactersFinish->" + path + " " + obj + "Fail->"); return; }
            Log.Info("LoadedShopCharactersFinish->" + path + " " + obj);
            ShowCharacter(characterID);
        });
    }

    public SceneObject? InstantiateCharacter(int characterId) => SkinModels.Instantiate(characterId);
}
