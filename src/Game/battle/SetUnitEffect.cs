using System.Numerics;
using Platform;

namespace Game.battle;

/// <summary>The visuals manager of the battle units: visibility, model loading and unit effects.</summary>
public partial class SetUnitEffect : Behaviour
{
    /// <summary>Visibility and model loading of one unit; until the visuals code fills it in, only the model step runs.</summary>
    public void VisibleUnit(UnitCreate unit) => ModelVisibility(unit);

    /// <summary>Physics-step effect control of one unit; the visuals code fills it in, until then it does nothing.</summary>
    public void MainEffectControl(UnitCreate unit) { }

    /// <summary>Scales <paramref name="bar"/> along x to <paramref name="value"/> clamped to 0 .. 1.</summary>
    public static void SetScaleParam(Transform? bar, float value)
    {
        if (!Alive(bar)) return;
        float x = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
        var s = bar!.LocalScale;
        bar!.LocalScale = new Vector3(x, s.Y, s.Z);
    }
}
