namespace Game.worldmap;

public partial class DialogTower
{
    /// <summary>Extra tower attack that perk 432 gives (catalogue field 9.1 times its level).</summary>
    public int AttackTowerBonus432;
}
