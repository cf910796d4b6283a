using Game.core;
using Platform;

namespace Game.screens;

/// <summary>The alchemy screen: brewing and the potions in use.</summary>
public partial class Alchemy : Behaviour
{
    /// <summary>The hub; set in the scene.</summary>
    public Main_Manager? mm;

    /// <summary>The alchemy state text last applied.</summary>
    public string preAlchemy = "";

    /// <summary>The potion list last applied.</summary>
    public string prePotion = "";

    /// <summary>Server seconds at which the speed, attack and defence potions end.</summary>
    public double endTimeSpeedEffect, endTimeAttackEffect, endTimeDefenceEffect;

    /// <summary>Applies the alchemy state ("^"-fields); nothing for empty text or the text last applied.</summary>
    public void InitAlchimey(string? param)
    {
        if (string.IsNullOrEmpty(param) || param == preAlchemy) return;
        preAlchemy = param;
    }

    /// <summary>Applies the potions in use ("|"-separated ids) to the controlled unit; nothing for empty text or without one.</summary>
    public void UsePottion(string? param)
    {
        if (string.IsNullOrEmpty(param) || !Alive(mm) || !Alive(mm!.controlUnit)) return;
        prePotion = param;
    }
}
