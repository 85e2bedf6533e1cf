/*
 * Starting values here are what a new player gets when PlayerDataManager finds no saved record to
 * load.
 */
using System.Numerics;

namespace Marquelle.Game;

/// <summary>The player's profile, saved under "Player". Field order is the saved order.</summary>
public sealed class PlayerData
{
    public string? playerName = "Enter Name";
    public int playerCash = 2000;
    public int playerDidid = 100;
    public int playerXP;
    public int playerLevel = 1;
    public int playerOrderRecieveCount;
    public int playerRewardGivenState = 1;
    public int selectedQualitySettings;
    public int selectedLanguage;
    /// <summary>
    /// Sum of cash spent while below 500; UpdateCash turns it into -1 for good, so 450 plus a 60
    /// purchase stores -1.
    /// </summary>
    public int playerTotalSpending;
    public bool qualityPnlDisplayed;
    public bool initialLocalizationSet;
    /// <summary>
    /// Refreshed by SavePlayerData only while controls are alive; otherwise the last pose stays.
    /// </summary>
    public Vector3 playerPosition = Vector3.Zero;
    public Quaternion playerRotation = Quaternion.Identity;
    public string? utcforwelcomebackreward;
    public string? utcforbully;
    public bool tutorialCheckForUpdate;
    public string? playerAccountId;
    public bool isAuthCancelPanelShowed;
}
