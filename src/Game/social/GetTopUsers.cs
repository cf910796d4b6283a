using Game.core;
using Platform;

namespace Game.social;

/// <summary>The top list, with the pending attack on the hero.</summary>
public partial class GetTopUsers : Behaviour
{
    /// <summary>The hub; set in the scene.</summary>
    public Main_Manager? mm;

    /// <summary>The pending attack on the hero (user record line 17); empty when none.</summary>
    public string attackEnemey = "";

    /// <summary>The leading arena entry is the player's own hero.</summary>
    public bool topHero;

    /// <summary>The leading arena entry ("," fields), empty when there is none.</summary>
    public string topEntry = "";

    /// <summary>The top list text last received.</summary>
    public string lastTop = "";

    /// <summary>Rebuilds the top list from answer record 100; nothing for empty text.</summary>
    public void initTopUsers(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        lastTop = text;
    }

    /// <summary>0 without a leading entry, else its field 4 × (arena price − arena price / 5), in whole numbers.</summary>
    public int GetPriceTopUser()
    {
        if (topEntry.Length == 0 || !Alive(mm)) return 0;
        int price = mm!.priceArena;
        return ServerClient.GetIntParam(topEntry, 0, 4) * (price - price / 5);
    }
}
