using Drovik.Engine.Diagnostics;

/// <summary>
/// The purse of a running mission (coin and iron, never saved) and its stakes, settled into the profile and written
/// to the save when the mission is won or a battle lost. Every change of coin or iron refreshes the top bar when it
/// is open; a bar still loading ignores the refresh and draws itself once it is ready.
/// </summary>
public class PropertyModule : Singleton<PropertyModule>, IModule
{
    public string Level { get; private set; } = string.Empty;

    public int WinJade { get; private set; }

    public int LoseJade { get; private set; }

    public int WinExploit { get; private set; }

    public int LoseExploit { get; private set; }

    public int Coin { get; private set; }

    public int Steel { get; private set; }

    public void Initial()
    {
        Coin = 0;
        Steel = 0;
        RefreshBar();
    }

    public void Update()
    {
    }

    public void Handle(object msg)
    {
    }

    public void InitData(int coin, int steel)
    {
        Coin = coin;
        Steel = steel;
        RefreshBar();
    }

    /// <summary>Takes the mission's id and stakes (exploit won on victory, lost on a defeat).</summary>
    public void InitialLevel(MissionData mission)
    {
        Level = mission.id;
        WinExploit = mission.pass;
        LoseExploit = mission.fail;
    }

    public void AddProperty(int coin, int steel)
    {
        Coin += coin;
        Steel += steel;
        RefreshBar();
    }

    /// <summary>Pays both amounts, or nothing: false (and no change, no refresh) when either currency falls short.</summary>
    public bool MinusProperty(int coin, int steel)
    {
        if (Coin < coin || Steel < steel)
        {
            return false;
        }

        Coin -= coin;
        Steel -= steel;
        RefreshBar();
        return true;
    }

    /// <summary>Adds the win stakes to the profile (not below 0) and writes the save; false when the save was not written.</summary>
    public bool Win() => Settle(WinExploit, WinJade);

    /// <summary>Takes the loss stakes from the profile (not below 0) and writes the save; false when the save was not written.</summary>
    public bool Lose() => Settle(-(long)LoseExploit, -(long)LoseJade);

    private static bool Settle(long exploit, long jade)
    {
        var save = SaveData.player_data;
        if (save is null)
        {
            Log.Error("The mission's result could not be saved: no profile is loaded");
            return false;
        }

        if (!SaveSystem.IsValidFilename(SaveData.file_loaded))
        {
            Log.Error($"The mission's result could not be saved: the save name {SaveSystem.Shown(SaveData.file_loaded)} is not valid");
        }

        save.player.exploit = SavePlayerData.AddNotBelowZero(save.player.exploit, exploit);
        save.player.jade = SavePlayerData.AddNotBelowZero(save.player.jade, jade);
        return save.Save();
    }

    private static void RefreshBar()
    {
        var windows = GameLogic.GetModule<WindowModule>();
        if (windows is not null && windows.GetWindow<UIBarPanel>(out var bar))
        {
            bar?.OnRefresh();
        }
    }
}
