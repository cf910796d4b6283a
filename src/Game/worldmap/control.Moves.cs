using System.Numerics;
using Game.battle;
using Platform;

namespace Game.worldmap;

// The game's own lower-case class name.
#pragma warning disable CS8981
// The controller's orders reach the unit only through the battle behaviour.
public partial class control
{
    // A tap order: walk to the point, or go for the tapped enemy.
    private void TapMove(UnitCreate unit, Vector3 target, Transform? enemy)
    {
        var bl = Um?.bl;
        if (Alive(bl)) bl!.MoveToUnit(unit, target, enemy);
    }

    // A stick order: one step of the given offset from where the unit stands.
    private void JoystickMove(UnitCreate unit, Vector3 offset)
    {
        var bl = Um?.bl;
        if (Alive(bl)) bl!.MoveToUnitJostyck(unit, offset);
    }
}
