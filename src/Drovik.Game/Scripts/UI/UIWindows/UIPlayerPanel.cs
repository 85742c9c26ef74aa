/*
 * Shows the current record's figures and lets the player step through the skin table. OnCreate
 * finds the labels, turns the saved skin id into a row index, hooks the arrows and calls
 * OnRefresh, which fills the labels and ends in RefreshPlayerSkin. From then on the index leads:
 * the arrows move it, wrapping at both ends, and RefreshPlayerSkin derives the id, name and
 * portrait from it and stores the id in the record. The save record must be set before the window
 * is created.
 */
using System.Globalization;
using Drovik.Engine;
using Drovik.Engine.Diagnostics;
using Drovik.Engine.Rendering;
using Drovik.Engine.UI;

/// <summary>
/// The player profile window (key "PlayerPanel"), opened over the home window: the peerage, fief, rank, exploit and
/// kill records of the current record, and the general's skin, cycled with the two arrows. The skin shown is the
/// profile's skin at once (the record's <c>SkinID</c>); nothing is written to disk.
/// </summary>
[Window(100, false)]
public class UIPlayerPanel : CanvasWindow
{
    public const string Key = "PlayerPanel";

    public const string PeeragePath = "PlayerPanel/PlayerDetail/PlayerInformation/PlayerData/PeeragePanel/Peerage/Text";
    public const string FiefPath = "PlayerPanel/PlayerDetail/PlayerInformation/PlayerData/FiefPanel/Fief/Text";
    public const string RankPath = "PlayerPanel/PlayerDetail/PlayerInformation/PlayerData/RankPanel/Rank/Text";
    public const string ExploitPath = "PlayerPanel/PlayerDetail/PlayerInformation/PlayerData/ExploitPanel/Exploit/Text";
    public const string MostPersonKillPath = "PlayerPanel/PlayerDetail/PlayerInformation/PlayerAbility/MostPersonKillPanel/MostPersonKill/Text";
    public const string MostArmyKillPath = "PlayerPanel/PlayerDetail/PlayerInformation/PlayerAbility/MostArmyKillPanel/MostArmyKill/Text";
    public const string TotalKillPath = "PlayerPanel/PlayerDetail/PlayerInformation/PlayerAbility/TotalKillPanel/TotalKill/Text";
    public const string SkinNamePath = "PlayerPanel/PlayerDetail/SkinNamePanel/SkinName";
    public const string SkinNamePanelPath = "PlayerPanel/PlayerDetail/SkinNamePanel";
    public const string NextPath = "PlayerPanel/PlayerDetail/SwitchButton_R";
    public const string PreviousPath = "PlayerPanel/PlayerDetail/SwitchButton_L";
    public const string SkinImagePath = "PlayerPanel/PlayerDetail/SkinImage";
    public const string ClosePath = "PlayerPanel/BtnClose";

    /// <summary>The folder of the skins' portraits.</summary>
    public const string PortraitFolder = "FrontImage/";

    public const string EmptySkinTableMessage = "The skin table has no rows: the profile shows no skin.";

    private Label? peerage;
    private Label? fief;
    private Label? rank;
    private Label? exploit;
    private Label? mostPersonKill;
    private Label? mostArmyKill;
    private Label? totalKill;
    private Label? skinName;
    private Button? btnNext;
    private Button? btnPrevious;
    private Image? playerImage;
    /// <summary>
    /// The id looked up in the table at creation; afterwards it follows the row shown.
    /// </summary>
    private string currentSkinId = string.Empty;
    /// <summary>
    /// Position in the skin table, kept from 0 to the row count minus 1 while the table has rows;
    /// RefreshPlayerSkin indexes with it unchecked.
    /// </summary>
    private int currentSkinIndex;

    public override void OnCreate()
    {
        peerage = GetUIComponent<Label>(PeeragePath);
        fief = GetUIComponent<Label>(FiefPath);
        rank = GetUIComponent<Label>(RankPath);
        exploit = GetUIComponent<Label>(ExploitPath);
        mostPersonKill = GetUIComponent<Label>(MostPersonKillPath);
        mostArmyKill = GetUIComponent<Label>(MostArmyKillPath);
        totalKill = GetUIComponent<Label>(TotalKillPath);
        skinName = GetUIComponent<Label>(SkinNamePath);
        btnNext = GetUIComponent<Button>(NextPath);
        btnPrevious = GetUIComponent<Button>(PreviousPath);
        playerImage = GetUIComponent<Image>(SkinImagePath);

        AddButtonListener(ClosePath, () => GameLogic.GetModule<WindowModule>()!.CloseWindow<UIPlayerPanel>());
        currentSkinId = SaveData.player_data!.player.SkinID;
        var skins = PlayerSkinData.GetAll();
        // The first row with the saved id wins. If none has it, the index stays 0, so the refresh
        // below shows the first skin and stores its id in the record.
        for (var i = 0; i < skins.Count; i++)
        {
            if (skins[i].id == currentSkinId)
            {
                currentSkinIndex = i;
                break;
            }
        }

        // Logged here, once per creation; later refreshes and arrow clicks pass over an empty
        // table silently.
        if (skins.Count == 0)
        {
            Log.Error(EmptySkinTableMessage);
        }

        btnNext?.OnClick.AddListener(OnClickNextSkin);
        btnPrevious?.OnClick.AddListener(OnClickPreviousSkin);
        // Comes after the index search, because the refresh writes the id of the row at that index
        // back to the record; run earlier, it would replace the saved skin with the first one.
        OnRefresh();
    }

    /// <summary>
    /// Reads every figure from the record again, so it can be called at any time after creation to
    /// show changed values. It also replays the skin's pop through RefreshPlayerSkin.
    /// </summary>
    public override void OnRefresh()
    {
        var player = SaveData.player_data!.player;
        SetText(peerage, player.GetPeerageName());
        SetText(fief, player.fief);
        SetText(rank, player.GetRankName());
        // The invariant culture keeps the number's format the same whatever the machine's regional
        // settings.
        SetText(exploit, player.exploit.ToString(CultureInfo.InvariantCulture));
        SetText(mostPersonKill, player.mostPersonKill.ToString(CultureInfo.InvariantCulture));
        SetText(mostArmyKill, player.mostArmyKill.ToString(CultureInfo.InvariantCulture));
        SetText(totalKill, player.totalKill.ToString(CultureInfo.InvariantCulture));
        RefreshPlayerSkin();
    }

    public override void OnUpdate()
    {
    }

    public override void OnDestroy()
    {
    }

    /// <summary>
    /// A label whose element was not found is skipped, so one missing path does not stop the others
    /// from being filled.
    /// </summary>
    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    /// <summary>
    /// Shared by OnRefresh and both arrows, which set the index first; this is the only place where
    /// the window writes to the record.
    /// </summary>
    private void RefreshPlayerSkin()
    {
        // Both pops start before the table is checked, so they play with an empty table too.
        GetUIComponent<PopFromPoint>(SkinImagePath)?.Pop();
        GetUIComponent<PopFromPoint>(SkinNamePanelPath)?.Pop();
        var skins = PlayerSkinData.GetAll();
        // With no rows the name and portrait are blanked and the method returns before the record
        // is touched, which keeps the saved SkinID.
        if (skins.Count == 0)
        {
            SetText(skinName, string.Empty);
            if (playerImage is not null)
            {
                playerImage.Sprite = null;
            }

            return;
        }

        // The skin is the row at the index, whatever its id: the table's ids need not run P1, P2, ...
        var skin = skins[currentSkinIndex];
        currentSkinId = skin.id;
        // Written on every refresh, so merely opening the window stores the id of the row shown;
        // for a saved id found in the table that changes nothing.
        SaveData.player_data!.player.SkinID = currentSkinId;
        SetText(skinName, skin.name);
        if (playerImage is not null)
        {
            // The path is the portrait folder followed by the row's model_name, not its id or
            // display name. Without a running engine the sprite becomes null.
            playerImage.Sprite = EngineRuntime.Current?.Assets.Load<Sprite>(PortraitFolder + skin.model_name);
        }
    }

    private void OnClickNextSkin()
    {
        var count = PlayerSkinData.GetAll().Count;
        // An empty table has no row to step to, so the index stays as it is and no pop plays.
        if (count == 0)
        {
            return;
        }

        currentSkinIndex++;
        // Wraps past the last row: with 3 skins, index 2 becomes 3 and then 0. With a single skin
        // it returns to 0 and the same skin pops again.
        if (currentSkinIndex >= count)
        {
            currentSkinIndex = 0;
        }

        RefreshPlayerSkin();
    }

    private void OnClickPreviousSkin()
    {
        var count = PlayerSkinData.GetAll().Count;
        // Needed before the wrap below, which would otherwise set the index to -1 when the count
        // is 0.
        if (count == 0)
        {
            return;
        }

        currentSkinIndex--;
        // Wraps before the first row: with 3 skins, index 0 becomes -1 and then 2.
        if (currentSkinIndex < 0)
        {
            currentSkinIndex = count - 1;
        }

        RefreshPlayerSkin();
    }
}
