using System.Numerics;
using Platform;

namespace Game.battle;

// Small helpers shared by the attack and the order code.
public partial class BattleLogic
{
    private bool IsControlled(UnitCreate unit) => Alive(mm) && mm!.controlUnit == unit;

    /// <summary>The point moved by a random cell step of -2..2 in x and z, not both 0.</summary>
    public Vector3 GetNearPosition2(Vector3 point)
    {
        int dx, dz;
        do
        {
            dx = GameRandom.RangeInclusive(-2, 2);
            dz = GameRandom.RangeInclusive(-2, 2);
        } while (dx == 0 && dz == 0);
        return new Vector3(point.X + dx, point.Y, point.Z + dz);
    }

    /// <summary>Summoned creatures: type ids 371, 400, 459, 486, 560 and 561.</summary>
    private static bool checkSummonMonstro(Transform? t)
    {
        if (!Alive(t)) return false;
        var unit = t!.GameObject.GetComponent<UnitCreate>();
        return unit is not null && UnitsManager.Field(unit, 0) is "371" or "400" or "459" or "486" or "560" or "561";
    }
}
