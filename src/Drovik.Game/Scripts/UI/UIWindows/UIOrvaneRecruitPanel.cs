using System.Globalization;
using Drovik.Engine;
using Drovik.Engine.Diagnostics;
using Drovik.Engine.Objects;

/// <summary>
/// The hero recruitment window (key "OrvaneRecruitPanel"), opened over the home window: the current offers, kept in
/// the save until recruited and drawn anew (with the unseeded random) when the list is found empty at creation. An
/// offer's detail card tells the hero; its recruit button adds the hero to the roster's store at no cost. Offers the
/// hero table lacks are left out with a warning. The window changes the save record but never writes the file.
/// </summary>
[Window(100, false)]
public class UIOrvaneRecruitPanel : CanvasWindow
{
    public const string Key = "OrvaneRecruitPanel";

    public const string GridPath = "OrvaneRecruitPanel/OrvaneList/Grid";

    public const string ClosePath = "OrvaneRecruitPanel/OrvaneList/BtnClose";

    public const string DetailPath = "OrvaneRecruitPanel/OrvaneDetail";

    public const string DetailPrefix = DetailPath + "/";

    public const string RecruitPath = DetailPrefix + "BtnRecruit";

    public const string PricePath = RecruitPath + "/OrvanePrice";

    public const string CardTemplate = "RecruitSlot";

    /// <summary>Heroes come in blocks of five ids; an offer takes the same position in each of the four blocks.</summary>
    public const int BlockSize = 5;

    public const int BlockCount = 4;

    /// <summary>The full-width colon between a skill's name and its description.</summary>
    public const string SkillSeparator = "：";

    public List<RecruitSlot> recruitSlots = new();

    public Transform? panelDetail;

    public Transform? gridRecruit;

    public RecruitSlot? recruitSlot;

    public string selected_id = string.Empty;

    public List<OrvaneData> recruitOrvane = new();

    public override void OnCreate()
    {
        AddButtonListener(ClosePath, () => GameLogic.GetModule<WindowModule>()!.CloseWindow<UIOrvaneRecruitPanel>());
        AddButtonListener(RecruitPath, Recruit);
        recruitSlot = GetAttachTemplate(CardTemplate)?.GetComponent<RecruitSlot>();
        gridRecruit = GetUIElement(GridPath);
        panelDetail = GetUIElement(DetailPath);
        panelDetail?.SceneObject.SetActive(false);
        InitalSlotList();
    }

    public override void OnRefresh()
    {
    }

    public override void OnUpdate()
    {
    }

    public override void OnDestroy()
    {
    }

    private void InitalSlotList()
    {
        recruitSlot?.SceneObject.SetActive(true);
        if (SaveData.player_data!.orvaneRecruit.Count == 0)
        {
            RandomRecruit();
        }

        LoadRecruit();
        foreach (var row in recruitOrvane)
        {
            var card = CloneAttachTemplate(CardTemplate)?.GetComponent<RecruitSlot>();
            if (card is null)
            {
                continue;
            }

            card.Transform.SetParent(gridRecruit, false);
            card.SetSlot(row.id, row.name);
            card.onClickDetail += ShowDetail;
            recruitSlots.Add(card);
        }

        recruitSlot?.SceneObject.SetActive(false);
    }

    private void RandomRecruit()
    {
        var save = SaveData.player_data!;
        save.orvaneRecruit.Clear();
        var a = EngineRuntime.Current!.Random.Range(1, BlockSize + 1);
        for (var block = 0; block < BlockCount; block++)
        {
            var id = "O" + (a + block * BlockSize).ToString(CultureInfo.InvariantCulture);
            if (!save.HasOrvane(id))
            {
                save.orvaneRecruit.Add(id);
            }
        }
    }

    private void LoadRecruit()
    {
        foreach (var id in SaveData.player_data!.orvaneRecruit)
        {
            if (OrvaneData.Get(id) is { } row)
            {
                recruitOrvane.Add(row);
            }
            else
            {
                Log.Warning("The offered hero " + id + " has no row in the hero table; it is left out of the offers.");
            }
        }
    }

    private void ShowDetail(string id)
    {
        if (panelDetail is null || OrvaneData.Get(id) is not { } row)
        {
            return;
        }

        panelDetail.SceneObject.SetActive(true);
        selected_id = id;
        OrvaneDetailCard.Set(this, PricePath, row.price_coin);
        var colon = row.skill_description.IndexOf(SkillSeparator, StringComparison.Ordinal);
        var skillName = colon < 0 ? string.Empty : row.skill_description[..colon];
        var description = colon < 0 ? row.skill_description : SecondPiece(row.skill_description, colon);
        OrvaneDetailCard.Set(this, DetailPrefix + OrvaneDetailCard.SkillNamePath, skillName);
        OrvaneDetailCard.Set(this, DetailPrefix + OrvaneDetailCard.DescPath, description);
        OrvaneDetailCard.Fill(this, DetailPrefix, row);
    }

    /// <summary>The text between the first colon and the next one (or the end).</summary>
    private static string SecondPiece(string text, int colon)
    {
        var start = colon + SkillSeparator.Length;
        var next = text.IndexOf(SkillSeparator, start, StringComparison.Ordinal);
        return next < 0 ? text[start..] : text[start..next];
    }

    private void Recruit()
    {
        var save = SaveData.player_data!;
        save.GetOrvane(selected_id);
        save.orvaneRecruit.Remove(selected_id);
        foreach (var card in recruitSlots)
        {
            if (card.id == selected_id)
            {
                card.SceneObject.SetActive(false);
            }
        }

        panelDetail?.SceneObject.SetActive(false);
    }
}
