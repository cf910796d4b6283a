using System.Numerics;
using Game.battle;
using Game.core;
using Platform;

namespace Game.Tests.battle;

/// <summary>Fighters for the hit, death and area tests: a battle rig, records with combat numbers, and a scripted generator.</summary>
public sealed class CombatRig : IDisposable
{
    public CombatRig(params double[] draws)
    {
        Rig = new BattleRig();
        Random = new ScriptedRandom(draws);
        GameRandom.Source = Random;
        ServerClient.ServerTime = 1000;
        ServerClient.sendServer = "";
        Hub.user_info = "";
        // The scripted draws are the combat's own: these fights play no sounds (a death cry draws its clip).
        Rig.Um.soundBattle = [];
        // Weapons with skills: 70 kind 8 skill 500, 71 kind 8 skill 218, 72 kind 12 (a bow), 73 kind 11 skill 622.
        Row(70, "70;8;;;;;0,0,0,0,0,0,500");
        Row(71, "71;8;;;;;0,0,0,0,0,0,218");
        Row(72, "72;12");
        Row(73, "73;11;;;;;0,0,0,0,0,0,622");
        // Unit types with skills: 80 blocks kind 8 by 0.7 (466), 81 steals life (433); 82 of race 0.
        Row(80, "80;18;;Guard;;;0,0,0,0,0,0,466;;1");
        Row(81, "81;18;;Leech;;;0,0,0,0,0,0,433;;1");
        Row(82, "82;18;;Villager;;;;;0");
        Row(83, "83;18;;Bat;;;;;3");
    }

    public BattleRig Rig { get; }
    public ScriptedRandom Random { get; }
    public Main_Manager Hub => Rig.Hub;
    public UnitsManager Um => Rig.Um;
    public IReadOnlyList<string> Draws => Random.DrawTexts;

    public void Row(int id, string row) => Hub.actionGame[id] = row;

    /// <summary>
    /// A fighter: melee attack (14), defence (15), magic defence (16), maximum and current health, magic attack (18),
    /// the weapon (13), side (30), aura (31) at (x, z).
    /// </summary>
    public UnitCreate Fighter(string name, string side = "9", int attack = 30, int defence = 0, int health = 100, int max = -1,
        string type = "7", string weapon = "0", string aura = "0", float x = 20, float z = 30, int magicDefence = 0, int magicAttack = 0,
        Transform? container = null, string level = "3", bool listed = true)
    {
        var r = BattleRig.Record(type: type, side: side, name: name, weapon: weapon, aura: aura,
            x: ((int)x).ToString(), z: ((int)z).ToString());
        r[3] = level;
        r[14] = attack.ToString();
        r[15] = defence.ToString();
        r[16] = magicDefence.ToString();
        r[17] = (max < 0 ? health : max).ToString();
        r[18] = magicAttack.ToString();
        r[35] = health.ToString();
        var u = Rig.Unit(r, container, listed);
        u.Transform.Position = new Vector3(x, 0, z);
        return u;
    }

    public int Health(UnitCreate u) => Um.GetHealt(u);

    public void Dispose()
    {
        ServerClient.sendServer = "";
        Rig.Dispose();
    }
}
