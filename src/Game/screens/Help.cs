using Game.core;
using Platform;

namespace Game.screens;

/// <summary>The help dialog; also reads an action's stats from the item catalogue.</summary>
public partial class Help : Behaviour
{
    /// <summary>The hub; set in the scene.</summary>
    public Main_Manager? mm;

    /// <summary>The skin record (text line 5) last applied.</summary>
    public string lastSkin = "";

    // Catalogue field.sub of the row idItem as an integer; 0 outside the catalogue or not a number.
    private int Stat(int idItem, int field, int sub)
    {
        var rows = Alive(mm) ? mm!.actionGame : null;
        if (rows is null || idItem < 0 || idItem >= rows.Count) return 0;
        return ServerClient.GetIntParam(rows[idItem], field, sub);
    }

    /// <summary>The type (field 1.0).</summary>
    public int GetTypeItem(int idItem) => Stat(idItem, 1, 0);

    /// <summary>The skill action id (field 6.6).</summary>
    public int GetSkillItem(int idItem) => Stat(idItem, 6, 6);

    /// <summary>Attack per level (field 6.7).</summary>
    public int GetAttackItem(int idItem) => Stat(idItem, 6, 7);

    /// <summary>Armour per level (field 6.8).</summary>
    public int GetArmourItem(int idItem) => Stat(idItem, 6, 8);

    /// <summary>Shield per level (field 6.9).</summary>
    public int GetSheldItem(int idItem) => Stat(idItem, 6, 9);

    /// <summary>Health per level (field 6.10).</summary>
    public int GetHealtItem(int idItem) => Stat(idItem, 6, 10);

    /// <summary>Mana per level (field 6.11).</summary>
    public int GetManaItem(int idItem) => Stat(idItem, 6, 11);

    /// <summary>The highest level (field 6.3); 0, no limit, reads as <see cref="int.MaxValue"/>.</summary>
    public int GetMaxLevelItem(int idItem)
    {
        int max = Stat(idItem, 6, 3);
        return max == 0 ? int.MaxValue : max;
    }
}
