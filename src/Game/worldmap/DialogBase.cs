using Platform;

namespace Game.worldmap;

/// <summary>The town base panel: quests, trade and work.</summary>
public partial class DialogBase : Behaviour
{
    /// <summary>The town base the panel shows; set by the display's action button.</summary>
    public Transform? trActive;

    /// <summary>[0] select, [1] deal or work started, [2] amount step, [3] tab switch.</summary>
    public AudioClip?[] audioClips = [];

    /// <summary>The quest top information (user record element 24).</summary>
    public string InfoTopQuest = "";

    /// <summary>The market offers last received (user record element 8).</summary>
    public string marketItem = "";

    /// <summary>The quest text last received (user record line 8).</summary>
    public string infoQuest = "";

    /// <summary>The selected quest last received (user record line 9); empty after <see cref="InitQuestStart"/>.</summary>
    public string selectQuest = "";

    /// <summary>Takes the market offers.</summary>
    public void InitItemMarket(string? marketItem) => this.marketItem = marketItem ?? "";

    /// <summary>Takes the player's quests.</summary>
    public void InitItemQuest(string? infoQuest) => this.infoQuest = infoQuest ?? "";

    /// <summary>Takes the selected quest.</summary>
    public void InitSelectQuest(string? selectQ) => selectQuest = selectQ ?? "";

    /// <summary>No quest is selected.</summary>
    public void InitQuestStart() => selectQuest = "";
}
