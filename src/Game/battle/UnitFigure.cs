using Platform;

namespace Game.battle;

/// <summary>
/// The simple figure that stands for a unit until its model is loaded: a body and a head in its
/// side's colour, recoloured when the side changes (a woken monster turns into a quest unit).
/// </summary>
public partial class UnitFigure : Behaviour
{
    public static readonly Color Own = new(0.2f, 0.4f, 0.95f), Friend = new(0.2f, 0.75f, 0.35f),
        Enemy = new(0.85f, 0.15f, 0.15f), Quest = new(0.95f, 0.55f, 0.1f), Dormant = new(0.55f, 0.25f, 0.65f),
        Worker = new(0.85f, 0.75f, 0.25f);

    /// <summary>The unit the figure shows.</summary>
    public UnitCreate? unit;

    /// <summary>The renderers painted in the side's colour.</summary>
    public MeshRenderer?[] parts = [];

    private string _side = "?";
    private bool _own;

    /// <summary>The colour of a unit: own, worker, quest, dormant, friend or enemy.</summary>
    public static Color ColourOf(UnitCreate unit, UnitsManager? um)
    {
        if (unit.isUserControl) return Own;
        if (UnitsManager.IsWorker(unit)) return Worker;
        int side = UnitsManager.Side(unit);
        if (side == 5) return Quest;
        if (side == 6) return Dormant;
        bool friend = um is not null ? um.IsFriendSide(side) : side >= 100;
        return friend ? Friend : Enemy;
    }

    protected override void LateUpdate()
    {
        if (unit is null) return;
        var side = UnitsManager.FromEnd(unit, unit.IndexFraction);
        if (side == _side && unit.isUserControl == _own) return;
        _side = side;
        _own = unit.isUserControl;
        var colour = ColourOf(unit, unit.um);
        foreach (var part in parts)
            if (part is not null && Alive(part)) part.Material.Color = colour;
    }
}
